using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Gestures;

public sealed class TapGestureTests
{
    [Theory]
    [InlineData("100,100 100,100", "Ended@100,100")]
    [InlineData("100,100 105,95*20 115,100", "Ended@115,100")]
    // Held past half a second: fails while still held, and the release adds nothing.
    [InlineData("100,100*40 100,100", "Failed@100,100")]
    [InlineData("100,100 130,100", "Failed@130,100")]
    // Straying too far fails at once; coming back does not make it a tap again.
    [InlineData("100,100 150,100 100,100", "Failed@150,100")]
    public void Ends_on_a_short_still_press_and_fails_otherwise(string path, string expected)
    {
        var fx = new GestureFixture();
        var (_, log) = fx.Tap();
        fx.Touch(path);
        Assert.Equal(expected, string.Join(" ", log));
    }

    [Fact]
    public void A_press_and_release_read_in_the_same_frame_is_a_tap()
    {
        var fx = new GestureFixture();
        var (_, log) = fx.Tap();
        fx.Ui.Pointer.Update(new Vector2(300, 400), true);
        fx.Ui.Pointer.Update(new Vector2(302, 401), false);
        fx.Ui.Engine.Host.Step();
        Assert.Equal(new[] { "Ended@302,401" }, log);
    }
}
