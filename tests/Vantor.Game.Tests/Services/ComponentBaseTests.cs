/*
 * Tests what VTBehaviour gives its components, through an empty Probe added to a booted world. The
 * shared services are static, so tests read them both from a probe and from the class, and a newly
 * added component is what makes a lost service be looked up again. Callback tests pass a delay to
 * InvokeCallback and then step simulated time.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor.GameTests;

/// <summary>What every game component gets from its base: the shared services and delayed callbacks.</summary>
public sealed class ComponentBaseTests
{
    /// <summary>
    /// Adds nothing of its own, so whatever a test sees comes from the base class.
    /// </summary>
    private sealed class Probe : VTBehaviour { }

    private static Probe AddProbe(GameHarness h)
    {
        var obj = h.World.CreateObject("Probe");
        return obj.AddComponent<Probe>();
    }

    [Fact]
    public void Services_are_shared_and_cannot_be_replaced_from_a_component()
    {
        using var h = GameHarness.Boot();
        var probe = AddProbe(h);
        Assert.Same(h.Game, probe.game);
        Assert.Same(h.Hub, probe.vtManager);

        // The assignment is accepted but has no effect on the shared reference.
        probe.game = null!;
        Assert.Same(h.Game, VTBehaviour.GAME);

        VTBehaviour.VTMANAGER = null;
        Assert.True(VTBehaviour.IsInit());
    }

    [Fact]
    public void A_destroyed_service_counts_as_unset_and_is_found_again_by_the_next_component()
    {
        using var h = GameHarness.Boot();
        var player = h.Player;
        h.World.DestroyImmediate(player.SceneObject);
        Assert.False(VTBehaviour.IsInit());

        var replacement = h.World.CreateObject("Player").AddComponent<Player>();
        // Adding a component triggers the search; the new Player is picked up through the probe.
        AddProbe(h);
        Assert.Same(replacement, VTBehaviour.PLAYER);
        Assert.True(VTBehaviour.IsInit());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_delayed_callback_waits_for_game_time_unless_it_runs_on_real_time(bool unscaled, bool calledWhilePaused)
    {
        using var h = GameHarness.Boot();
        var probe = AddProbe(h);
        var called = 0;
        h.World.Time.TimeScale = 0;
        probe.InvokeCallback(1, () => called++, unscaled);

        // 1.1 seconds exceed the delay of 1, so only the stopped game clock can hold the callback
        // back.
        h.StepSeconds(1.1f);
        Assert.Equal(calledWhilePaused ? 1 : 0, called);

        h.World.Time.TimeScale = 1;
        h.StepSeconds(1.1f);
        // The callback that ran while paused must not run again, so both cases end at one.
        Assert.Equal(1, called);
    }

    [Fact]
    public void Destroying_a_component_cancels_its_pending_callback()
    {
        using var h = GameHarness.Boot();
        var probe = AddProbe(h);
        var called = false;
        probe.InvokeCallback(0.5f, () => called = true);
        h.World.Destroy(probe);
        h.StepSeconds(1);
        Assert.False(called);
    }

    [Theory]
    [InlineData(1248, 2688, 1, 1)]
    [InlineData(624, 2688, 0.5, 1)]
    public void Screen_scale_is_relative_to_the_reference_screen(float w, float hgt, float sw, float sh)
    {
        using var h = GameHarness.Boot(screen: new Vector2(w, hgt));
        var probe = AddProbe(h);
        // The reference is 1248 by 2688: a width of 624 gives 0.5 and leaves the height's scale at
        // 1.
        Assert.Equal(sw, probe.ScreenScaleW(), 4);
        Assert.Equal(sh, probe.ScreenScaleH(), 4);
    }

    [Fact]
    public void A_second_hub_destroys_itself_and_the_first_stays()
    {
        using var h = GameHarness.Boot();
        var first = h.Hub;
        VTBootstrapper.ExecuteVTManager(h.World);
        // The second hub is gone only after a step, so the count is taken afterwards.
        h.Step();
        Assert.Same(first, VTManager.instance);
        Assert.Single(h.World.Scene.FindAll<VTManager>());
    }
}
