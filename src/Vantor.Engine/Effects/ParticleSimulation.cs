namespace Vantor.Engine.Effects;

/// <summary>Steps the world's enabled particle systems once a frame, after the after-updates hooks, on scaled time.</summary>
internal sealed class ParticleSimulation : IFrameSystem
{
    public Roster<ParticleSystem> Systems { get; } = new();

    public void Run(World world) => Systems.StepEach(world, world.Time.DeltaTime, static (s, delta) => s.Step(delta));
}
