namespace Vantor.Engine.Resources;

/// <summary>A resource that knows its own name (the key of a folder load).</summary>
public interface INamedResource
{
    string Name { get; }
}
