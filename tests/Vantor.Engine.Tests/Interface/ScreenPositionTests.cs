/*
 * Checks that assigning a screen position converts it back through a scaled parent into the
 * element's own space.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Interface;

public sealed class ScreenPositionTests
{
    [Fact]
    public void Setting_the_screen_position_puts_the_pivot_over_another_element_of_another_branch()
    {
        var ui = new UiFixture();
        var left = ui.Panel("Left", 0, 0, 600, 600);
        left.Transform.LocalScale = new Vector3(2);
        var hand = ui.Panel("Hand", 10, 10, 50, 50, left.Transform);
        var target = ui.Panel("Target", 900, 1800, 120, 80);
        ui.Engine.Host.Step();

        // The target's centre is (960, 1840), which is (480, 920) inside the doubled parent.
        hand.ScreenPosition = target.ScreenCenter;

        Assert.True(Vector2.Distance(target.ScreenCenter, hand.ScreenPosition) < 0.01f);
    }
}
