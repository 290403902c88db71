/*
 * Checks the pan recogniser's reports over whole touches: where it begins, when it stays silent,
 * how it ends, and what Delta holds. Tests feed paths through GestureFixture.Touch, one frame per
 * point with the last as the release, and compare the log or the collected deltas.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Gestures;

public sealed class PanGestureTests
{
    [Theory]
    // At the press when there is no threshold; a frame without movement reports nothing.
    [InlineData(0f, "100,100 130,100 130,100*3 150,120 150,120", "Began@100,100 Executing@130,100 Executing@150,120 Ended@150,120")]
    [InlineData(0f, "100,100 100,100", "Began@100,100 Ended@100,100")]
    // Reaching the threshold exactly begins it, straight or diagonal; the release point is the end's focus.
    [InlineData(50f, "100,100 130,100 150,100 160,100 170,100", "Began@150,100 Executing@160,100 Ended@170,100")]
    [InlineData(50f, "100,100 130,140 131,140", "Began@130,140 Ended@131,140")]
    [InlineData(50f, "100,100 130,100 149,100 149,100", "Failed@149,100")]
    public void Reports_follow_the_touch(float minimumDistance, string path, string expected)
    {
        var fx = new GestureFixture();
        var (_, log) = fx.Pan(minimumDistance);
        // For the diagonal row the move from (100, 100) to (130, 140) is 30 by 40, a distance of
        // exactly 50, so it begins there.
        fx.Touch(path);
        Assert.Equal(expected, string.Join(" ", log));
    }

    [Fact]
    public void Delta_is_the_movement_since_the_previous_report_and_since_the_press_at_began()
    {
        var fx = new GestureFixture();
        var (pan, _) = fx.Pan(50);
        var deltas = new List<Vector2>();
        pan.StateUpdated += g => deltas.Add(((PanGestureRecognizer)g).Delta);
        fx.Touch("100,100 130,100 150,100 150,100 160,110 170,110");
        // Began covers 100 to 150 from the press, skipping the silent point at 130; the repeated
        // (150, 100) adds no entry, and the last value belongs to the release.
        Assert.Equal(new[] { new Vector2(50, 0), new Vector2(10, 10), new Vector2(10, 0) }, deltas);
    }

    [Fact]
    public void Each_touch_starts_afresh_and_the_final_state_stays_until_then()
    {
        var fx = new GestureFixture();
        var (pan, log) = fx.Pan(50);
        fx.Touch("100,100 110,100");
        fx.Ui.Pointing(500, 500, false);
        Assert.Equal(GestureState.Failed, pan.State);

        fx.Ui.Pointing(100, 100, true);
        Assert.Equal(GestureState.Possible, pan.State);
        // The press at (100, 100) was not released, so this path continues it: 100 px down passes
        // the threshold of 50 and begins at once.
        fx.Touch("100,200 100,200");
        Assert.Equal(new[] { "Failed@110,100", "Began@100,200", "Ended@100,200" }, log);
    }
}
