/*
 * Checks which touches the gesture system hands to its recognisers, how recognisers share or
 * exclude one another, and when their reports arrive. Tests drive a GestureFixture with touch
 * paths or single pointer frames, then compare the logs of "State@x,y" reports. A touch that goes
 * down on the interface is withheld unless a pass-through object covers it, so tests about the
 * recognisers alone use a fixture with no panels. The order of frames matters throughout, since
 * each Pointing call stands for one reading of the pointer.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Gestures;

public sealed class GestureSystemTests
{
    /// <summary>A button at 0..200 px with an icon over its middle (50..150 px) and an unrelated panel elsewhere.</summary>
    private static (GestureFixture fx, Button button, Dictionary<string, SceneObject> objects) WithButton()
    {
        var fx = new GestureFixture();
        var button = fx.Ui.ButtonPanel("Button", 0, 0, 200, 200);
        var icon = fx.Ui.ImagePanel("Icon", 50, 50, 100, 100, button.Transform);
        var other = fx.Ui.ImagePanel("Other", 800, 800, 100, 100);
        // Keyed by object name so that the theory rows can name the pass-through object as a
        // string.
        var objects = new[] { button.SceneObject, icon.SceneObject, other.SceneObject }.ToDictionary(o => o.Name);
        return (fx, button, objects);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("Other", false)]
    [InlineData("Icon", true)]   // the element hit itself
    [InlineData("Button", true)] // an object above the element hit
    public void A_touch_the_interface_took_reaches_the_gestures_only_through_a_pass_through_object(string? passThrough, bool reaches)
    {
        var (fx, button, objects) = WithButton();
        if (passThrough is not null) fx.Gestures.PassThroughObjects.Add(objects[passThrough]);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var (_, panLog) = fx.Pan();
        var (tap, tapLog) = fx.Tap();
        // Without this the pan, which begins at the press, would fail the tap and hide whether the
        // touch had reached it.
        tap.AllowSimultaneousExecutionWithAllGestures();

        // Pressed and released at (100, 100), which lies on the icon with the button behind it, so
        // both are candidates for passing the touch through.
        fx.Touch("100,100 100,100");

        Assert.Equal(1, clicks); // the interface keeps its events either way
        Assert.Equal(reaches ? "Began@100,100 Ended@100,100" : "", string.Join(" ", panLog));
        Assert.Equal(reaches ? "Ended@100,100" : "", string.Join(" ", tapLog));
    }

    [Fact]
    public void Whether_a_touch_reaches_is_settled_where_it_went_down()
    {
        var (fx, _, _) = WithButton();
        var (_, log) = fx.Pan();
        fx.Touch("100,100 600,600 600,600"); // from the button out onto the arena: still the interface's
        fx.Touch("600,600 100,100 100,100"); // from the arena onto the button: still the gestures'
        // The first path leaves no entry at all; the second reports even over the button, because
        // it went down at (600, 600).
        Assert.Equal(new[] { "Began@600,600", "Executing@100,100", "Ended@100,100" }, log);
    }

    /// <summary>
    /// Who grants permission to run together. Leave from either side is enough: the pan allowing
    /// the tap gives the same logs as the tap allowing the pan.
    /// </summary>
    public enum Allowance { None, TapWithAll, PanWithTap, TapWithPan }

    [Theory]
    [InlineData(Allowance.None, false, 0f, "Began@100,100 Ended@100,100", "Failed@100,100")]
    [InlineData(Allowance.None, true, 0f, "Began@100,100 Ended@100,100", "Failed@100,100")]
    [InlineData(Allowance.TapWithAll, false, 0f, "Began@100,100 Ended@100,100", "Ended@100,100")]
    [InlineData(Allowance.TapWithAll, true, 0f, "Began@100,100 Ended@100,100", "Ended@100,100")]
    [InlineData(Allowance.PanWithTap, true, 0f, "Began@100,100 Ended@100,100", "Ended@100,100")]
    [InlineData(Allowance.TapWithPan, false, 0f, "Began@100,100 Ended@100,100", "Ended@100,100")]
    // A pan that never began does not hold the touch.
    [InlineData(Allowance.None, false, 50f, "Failed@100,100", "Ended@100,100")]
    public void One_touch_reaches_both_recognisers_only_when_they_may_run_together(
        Allowance allowance, bool tapAddedFirst, float panMinimum, string expectedPan, string expectedTap)
    {
        var fx = new GestureFixture();
        var pan = new PanGestureRecognizer { MinimumDistance = panMinimum };
        var tap = new TapGestureRecognizer();
        var panLog = new List<string>();
        var tapLog = new List<string>();
        pan.StateUpdated += g => panLog.Add(GestureFixture.Report(g));
        tap.StateUpdated += g => tapLog.Add(GestureFixture.Report(g));
        switch (allowance)
        {
            case Allowance.TapWithAll: tap.AllowSimultaneousExecutionWithAllGestures(); break;
            case Allowance.PanWithTap: pan.AllowSimultaneousExecution(tap); break;
            case Allowance.TapWithPan: tap.AllowSimultaneousExecution(pan); break;
        }
        // The order of adding varies between rows to show that it does not decide the winner:
        // without an allowance the pan holds the touch and the tap fails in both orders.
        foreach (var g in tapAddedFirst ? new GestureRecognizer[] { tap, pan } : [pan, tap]) fx.Gestures.AddGesture(g);

        fx.Touch("100,100 100,100");

        Assert.Equal(expectedPan, string.Join(" ", panLog));
        Assert.Equal(expectedTap, string.Join(" ", tapLog));
    }

    [Fact]
    public void A_removed_recogniser_reports_nothing_more_and_gives_up_the_touch()
    {
        var fx = new GestureFixture();
        var (pan, panLog) = fx.Pan();
        var (_, tapLog) = fx.Tap();
        fx.Ui.Pointing(100, 100, true);
        fx.Gestures.RemoveGesture(pan);
        // Removal in the middle of a touch puts the recogniser back to Possible without a report,
        // so its log ends at Began.
        Assert.Equal(GestureState.Possible, pan.State);
        // The touch is still down and 20 px from its press, near enough for the tap to survive and
        // end at the release.
        fx.Ui.Pointing(120, 100, true);
        fx.Ui.Pointing(110, 100, false);
        fx.Touch("300,300 300,300");

        Assert.Equal(new[] { "Began@100,100" }, panLog);
        Assert.Equal(new[] { "Ended@110,100", "Ended@300,300" }, tapLog); // the removed pan no longer excludes it

        // The log handler is still attached to the pan, so after it is added again the new reports
        // follow the old Began in the same list.
        fx.Gestures.AddGesture(pan);
        fx.Touch("400,400 400,400");
        Assert.Equal(new[] { "Began@100,100", "Began@400,400", "Ended@400,400" }, panLog);
    }

    private sealed class Probe : Behaviour
    {
        public List<string> Log = new();
        protected override void Start() => Log.Add("start");
        protected internal override void Update() => Log.Add("update");
    }

    [Fact]
    public void Reports_arrive_in_the_frame_of_the_reading_before_start_hooks_and_updates()
    {
        var fx = new GestureFixture();
        var (pan, _) = fx.Pan();
        // This frame passes before the probe exists, so the probe's Start falls in the same frame
        // as the touch below.
        fx.Ui.Engine.Host.Step();
        var probe = fx.Ui.Engine.Create("Probe").AddComponent<Probe>();
        // Starts at -1 so that a report that never came could not pass for one in the current
        // frame.
        var frame = -1;
        // The report goes into the probe's own log, which puts it in one sequence with the hooks
        // and lets their order be compared.
        pan.StateUpdated += g => { probe.Log.Add(g.State.ToString()); frame = fx.Ui.World.Time.FrameCount; };

        fx.Ui.Pointing(100, 100, true);

        Assert.Equal(new[] { "Began", "start", "update" }, probe.Log);
        Assert.Equal(fx.Ui.World.Time.FrameCount, frame);
    }

    [Fact]
    public void Touch_markers_follow_every_touch_while_shown()
    {
        var (fx, _, _) = WithButton();
        Assert.True(fx.Gestures.ShowTouches);
        fx.Ui.Pointing(100, 100, true); // on the button: shown all the same
        Assert.Equal(new[] { new Vector2(100, 100) }, fx.Gestures.TouchMarkers);
        fx.Ui.Pointing(120, 90, true);
        Assert.Equal(new[] { new Vector2(120, 90) }, fx.Gestures.TouchMarkers);
        // The marker goes in the frame of the release, not one frame later.
        fx.Ui.Pointing(120, 90, false);
        Assert.Empty(fx.Gestures.TouchMarkers);

        // Hiding affects the list itself: a touch that is down leaves it empty.
        fx.Gestures.ShowTouches = false;
        fx.Ui.Pointing(600, 600, true);
        Assert.Empty(fx.Gestures.TouchMarkers);
    }
}
