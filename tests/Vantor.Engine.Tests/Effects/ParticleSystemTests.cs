/*
 * Checks the life of a particle effect: when it emits, plays and counts as alive, how many
 * particles it holds, and how they are coloured. The tests create systems through Effect, finish
 * the settings, activate the object and then step the headless host by fixed frames. Frame lengths
 * of 0.05 and 0.25 seconds make the expected counts and ages easy to work out by hand.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Effects;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// Returns the system on an inactive object, so the caller must activate it once the settings
    /// are made.
    /// </summary>
    private static ParticleSystem Effect(EngineFixture f, string name, Transform? parent = null, bool playOnAwake = true)
    {
        var obj = f.World.CreateObject(name, parent);
        // Added while inactive, so the settings below are in place before it could start playing.
        obj.SetActive(false);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = playOnAwake;
        return ps;
    }

    [Fact]
    public void Effect_ends_and_destroys_itself_after_its_children_end()
    {
        var f = new EngineFixture(0.05f);
        var parent = Effect(f, "Hit", playOnAwake: false);
        parent.Duration = 0.5f;
        parent.StartLifetime = 0.3f;
        parent.StopAction = ParticleStopAction.Destroy;
        var child = Effect(f, "Sparks", parent.Transform, playOnAwake: false);
        child.Duration = 0.5f;
        child.StartLifetime = 1f;
        parent.SceneObject.SetActive(true);
        child.SceneObject.SetActive(true);
        Assert.False(parent.IsPlaying);

        parent.Play();
        Assert.True(child.IsPlaying); // children play with their parent
        // At 0.6 s the 0.5 s of emission is over, but particles born near its end live 0.3 s more,
        // until about 0.8 s.
        f.Host.StepSeconds(0.6f);
        Assert.False(parent.IsEmitting);
        Assert.True(parent.IsPlaying); // its last particles still live
        // At 0.9 s the parent's own particles are gone while the child's, living 1 s, last until
        // about 1.5 s. The default IsAlive counts the child, and that holds back the destroy.
        f.Host.StepSeconds(0.3f);
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());
        Assert.True(parent.SceneObject.IsAlive());

        // At 1.6 s the child has ended too, so the stop action removes the parent's object and the
        // child's object with it.
        f.Host.StepSeconds(0.7f);
        Assert.False(child.IsAlive());
        Assert.False(parent.SceneObject.IsAlive());
        Assert.False(child.SceneObject.IsAlive());
    }

    [Theory]
    [InlineData(false, 2.5f, 15)]          // one cycle: 10 per second for 1 s plus a burst of 5
    [InlineData(true, 2.5f, 40)]           // the burst again every cycle: 3 × 5 + 25
    public void Emission_follows_rate_and_bursts_and_stop_lets_particles_die(bool looping, float seconds, int expected)
    {
        var f = new EngineFixture(0.05f);
        var ps = Effect(f, "Smoke");
        ps.Looping = looping;
        ps.EmissionRate = 10;
        ps.Bursts.Add(new ParticleBurst(0, 5));
        // Longer than the 2.5 s stepped, so no particle has died when they are counted and the
        // count equals the number emitted.
        ps.StartLifetime = 3f;
        ps.SceneObject.SetActive(true);

        f.Host.StepSeconds(seconds);
        Assert.Equal(expected, ps.ParticleCount);
        Assert.Equal(looping, ps.IsEmitting);

        ps.Stop();
        // Stop ends playing at once, even though living particles still make the system count as
        // alive.
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive());
        f.Host.StepSeconds(3.1f); // the last ones were born just before the stop
        Assert.False(ps.IsAlive());
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Colour_over_lifetime_multiplies_the_start_colour_from_birth_to_death()
    {
        var f = new EngineFixture(0.25f);
        var ps = Effect(f, "Flash");
        ps.Transform.Position = new Vector3(10, 0, 0);
        ps.EmissionRate = 0;
        ps.Bursts.Add(new ParticleBurst(0, 1));
        ps.StartLifetime = 1f;
        ps.StartSpeed = 0f;
        ps.ShapeRadius = 0;
        ps.StartColor = new Color(0.5f, 1, 1);
        ps.ColorOverLifetime = new Gradient(new[] { (0f, Color.White), (1f, Color.Red) }, new[] { (0f, 1f), (1f, 0f) });
        ps.SceneObject.SetActive(true);

        f.Host.Step();
        // After the first step the particle is still at the start of the gradient: white at full
        // alpha leaves the start colour unchanged.
        Assert.Equal(new Color(0.5f, 1, 1, 1), ps.Particles[0].Color);
        Assert.Equal(new Vector3(10, 0, 0), ps.Particles[0].Position);

        ps.Transform.Position = Vector3.Zero; // particles stay where they were born
        f.Host.Step(3);
        // Three steps of 0.25 s bring the particle to 0.75 of its life. The gradient there is (1,
        // 0.25, 0.25) with alpha 0.25, and multiplying by the start's red of 0.5 gives the
        // expected value.
        AssertColor(new Color(0.5f, 0.25f, 0.25f, 0.25f), ps.Particles[0].Color);
        Assert.Equal(new Vector3(10, 0, 0), ps.Particles[0].Position);
        // The fourth quarter second completes the 1 s lifetime, and the particle is removed.
        f.Host.Step();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Two_start_colours_give_each_particle_its_own_blend_and_read_as_the_second()
    {
        var f = new EngineFixture();
        var ps = Effect(f, "Confetti");
        var dark = new Color(0.2f, 0.2f, 0.2f, 0.5f);
        ps.StartColor = new ColorRange(dark, Color.White);
        ps.EmissionRate = 0;
        ps.Bursts.Add(new ParticleBurst(0, 20));
        ps.SceneObject.SetActive(true);
        f.Host.Step();

        Assert.Equal(Color.White, ps.StartColor.Color);
        var reds = ps.Particles.ToArray().Select(p => p.Color.R).ToList();
        Assert.All(reds, r => Assert.InRange(r, 0.2f, 1f));
        // One blend shared by the whole burst would give a single red value; more than 10
        // different ones among 20 particles shows separate picks.
        Assert.True(reds.Distinct().Count() > 10);
    }

    private static void AssertColor(Color expected, Color actual)
    {
        // Sums the differences of the four channels, so the tolerance covers them together.
        var d = MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) + MathF.Abs(expected.A - actual.A);
        Assert.True(d < 1e-4f, $"expected {expected}, got {actual}");
    }
}
