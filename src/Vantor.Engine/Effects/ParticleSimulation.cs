namespace Vantor.Engine.Effects;

/// <summary>Steps the world's enabled particle systems once a frame, after the after-updates hooks, on scaled time.</summary>
internal sealed class ParticleSimulation : IFrameSystem
{
    public FrameStage Stage => FrameStage.BeforeRender;

    public Roster<ParticleSystem> Systems { get; } = new();

    public static ParticleSimulation Of(World world) => world.SystemOrInstall<ParticleSimulation>();

    public void Run(World world) => Systems.StepEach(world, world.Time.DeltaTime, static (s, delta) => s.Step(delta));
}
