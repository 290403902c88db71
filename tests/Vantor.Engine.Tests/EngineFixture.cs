using Vantor.Engine;

namespace Vantor.Engine.Tests;

/// <summary>A fresh world made current, with a headless host stepping 60 frames per second.</summary>
public sealed class EngineFixture
{
    public EngineFixture(float frameSeconds = 1f / 60f)
    {
        World = new World { ThrowHookErrors = true };
        World.Current = World;
        Host = new HeadlessHost(World, frameSeconds);
    }

    public World World { get; }
    public HeadlessHost Host { get; }

    public SceneObject Create(string name, Transform? parent = null) => World.CreateObject(name, parent);
}
