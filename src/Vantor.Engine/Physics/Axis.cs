namespace Vantor.Engine.Physics;

/// <summary>A local axis of an object (a capsule's length runs along one).</summary>
public enum Axis
{
    X,
    Y,
    Z,
}
