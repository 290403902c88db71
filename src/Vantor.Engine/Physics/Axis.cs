namespace Vantor.Engine;

/// <summary>A local axis of an object (a capsule's length runs along one).</summary>
public enum Axis
{
    X,
    Y,
    Z,
}
