/*
 * Drives a ScrollRect with simulated pointer input and checks where its content ends up. The
 * nested View class builds the scene and plays drags frame by frame; the tests then read the
 * content's anchored position, the normalized position and the velocity. Content moves in the
 * negative direction as the view advances, so normalized 0 is position 0 and normalized 1 is the
 * view size minus the content size. Between them the tests cover the movement types, inertia, the
 * wheel, change events and how scrolling affects clicks.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Interface;

public sealed class ScrollRectTests
{
    /// <summary>
    /// A masked 400 × 400 view at (100, 100) on screen over a 1200 × 1200 content whose lower-left corner
    /// starts at the view's: the view shows the content's left and bottom ends.
    /// </summary>
    private sealed class View
    {
        /// <summary>
        /// The defaults leave out spring and glide, so a test sees only the direct effect of its
        /// input unless it asks for more.
        /// </summary>
        public View(ScrollMovementType type = ScrollMovementType.Clamped, bool inertia = false, float contentSize = 1200)
        {
            Ui = new UiFixture();
            var view = Ui.ImagePanel("View", 100, 100, 400, 400);
            view.SceneObject.AddComponent<Mask>();
            Content = Ui.Panel("Content", 0, 0, contentSize, contentSize, view.Transform);
            Scroll = view.SceneObject.AddComponent<ScrollRect>();
            Scroll.Content = Content;
            Scroll.MovementType = type;
            Scroll.Inertia = inertia;
            Ui.Engine.Host.Step();
        }

        public UiFixture Ui { get; }
        public ScrollRect Scroll { get; }
        public RectTransform Content { get; }
        /// <summary>
        /// Runs from 0, with the left ends aligned, down to 400 - contentSize with the right ends
        /// aligned: -800 for the default content, -5600 for a content of 6000.
        /// </summary>
        public float X => Content.AnchoredPosition.X;

        /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames and, unless told to hold, lets go.</summary>
        public void Drag(Vector2 from, Vector2 to, int frames = 10, bool release = true)
        {
            Ui.Pointing(from.X, from.Y, true);
            // Starts at 1 because the press already covered the starting point; the last step
            // lands exactly on the end point, so the release adds no movement.
            for (var i = 1; i <= frames; i++)
            {
                var p = Vector2.Lerp(from, to, i / (float)frames);
                Ui.Pointing(p.X, p.Y, true);
            }
            if (release) Ui.Pointing(to.X, to.Y, false);
        }
    }

    private static readonly Vector2 Middle = new(300, 300);

    [Theory]
    [InlineData(true, false, 1f, 1f)]
    [InlineData(false, true, 1f, 1f)]
    [InlineData(true, true, 1f, 1f)]
    [InlineData(true, true, 2f, 1f)]   // a scaled view
    [InlineData(true, true, 1f, 0.5f)] // content inside a scaled holder within the view
    public void Drag_moves_the_content_under_the_finger_along_the_enabled_axes_only(bool horizontal, bool vertical, float viewScale, float holderScale)
    {
        // Unrestricted, so that no end can cut the movement short.
        var v = new View(ScrollMovementType.Unrestricted);
        v.Scroll.Horizontal = horizontal;
        v.Scroll.Vertical = vertical;
        v.Scroll.Transform.LocalScale = new Vector3(viewScale, viewScale, 1);
        var holder = RectTransform.Create("Holder", v.Scroll.Transform);
        holder.Stretch();
        holder.Transform.LocalScale = new Vector3(holderScale, holderScale, 1);
        v.Content.Transform.SetParent(holder.Transform, worldPositionStays: false);
        // Taken after scaling and reparenting, so that only the drag is measured. It is measured
        // on screen because local units differ: 100 pixels are 50 units in a view scaled by 2, and
        // 200 units in a holder scaled by 0.5.
        var before = v.Content.GetScreenRect().Min;

        v.Drag(Middle, Middle + new Vector2(-100, -50));

        var moved = v.Content.GetScreenRect().Min - before;
        Assert.Equal(horizontal ? -100 : 0, moved.X, 0.01f);
        Assert.Equal(vertical ? -50 : 0, moved.Y, 0.01f);
    }

    [Theory]
    [InlineData(150, 0, 0)]          // already at the left end
    [InlineData(-300, -300, 0.375f)]
    [InlineData(-2000, -800, 1)]     // stops with the right ends aligned
    public void Clamped_view_stops_at_the_ends(float dx, float expectedX, float expectedNormalized)
    {
        var v = new View();
        v.Drag(Middle, Middle + new Vector2(dx, 0));
        Assert.Equal(expectedX, v.X, 0.01f);
        // The range is 1200 - 400 = 800 units, so a position of -300 reads 300 / 800 = 0.375.
        Assert.Equal(expectedNormalized, v.Scroll.HorizontalNormalizedPosition, 0.001f);
        // Further frames after the release must not move the content away from where it stopped.
        v.Ui.Engine.Host.StepSeconds(0.5f);
        Assert.Equal(expectedX, v.X, 0.01f);
    }

    [Fact]
    public void Elastic_view_gives_way_past_an_end_and_springs_back_on_real_time_while_paused()
    {
        var v = new View(ScrollMovementType.Elastic);
        // Game time stands still from here on, so the spring back can only happen on unscaled
        // time.
        v.Ui.World.Time.TimeScale = 0;
        // Held, so that the pull is measured before the release lets the content spring back. The
        // finger moves 200 but the content follows only part of the way.
        v.Drag(Middle, Middle + new Vector2(200, 0), release: false);
        Assert.InRange(v.X, 40, 150); // pulled, with resistance

        v.Ui.Pointing(Middle.X + 200, Middle.Y, false);
        v.Ui.Engine.Host.StepSeconds(1);
        Assert.Equal(0, v.X, 0.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Released_fling_glides_slowing_down_only_with_inertia(bool inertia)
    {
        // The long content leaves 5600 units of travel, 5400 of them after the drag, as room for
        // the glide before the clamped end.
        var v = new View(ScrollMovementType.Clamped, inertia, contentSize: 6000);
        v.Drag(Middle, Middle + new Vector2(-200, 0));
        var atRelease = v.X;
        var speedAtRelease = v.Scroll.Velocity.Length();

        v.Ui.Engine.Host.StepSeconds(0.5f);
        if (!inertia)
        {
            Assert.Equal(atRelease, v.X);
            Assert.Equal(Vector2.Zero, v.Scroll.Velocity);
            return;
        }
        // Gliding goes on in the direction of the drag, towards negative positions.
        Assert.True(v.X < atRelease - 100, $"glided from {atRelease} to {v.X}");
        // Still moving after half a second, but at no more than 60% of the release speed.
        Assert.InRange(v.Scroll.Velocity.Length(), 1, speedAtRelease * 0.6f);
        Assert.Equal(0, v.Scroll.Velocity.Y);

        // The velocity has to reach exactly zero, not merely get small; otherwise the content
        // would creep on in the frames that follow.
        v.Ui.Engine.Host.StepSeconds(10);
        var rest = v.X;
        Assert.Equal(Vector2.Zero, v.Scroll.Velocity);
        v.Ui.Engine.Host.Step(10);
        Assert.Equal(rest, v.X);
    }

    [Fact]
    public void Stopping_the_movement_ends_a_glide_at_once()
    {
        var v = new View(ScrollMovementType.Clamped, inertia: true, contentSize: 6000);
        v.Drag(Middle, Middle + new Vector2(-200, 0));
        // Called right after the release, before another frame can carry the content on.
        v.Scroll.StopMovement();
        var x = v.X;
        v.Ui.Engine.Host.Step(5);
        Assert.Equal(x, v.X);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, -200f)]
    [InlineData(1f, -800f)]
    public void Normalized_position_maps_zero_to_one_onto_the_content_ends(float normalized, float position)
    {
        var v = new View();
        var seen = new List<Vector2>();
        v.Scroll.OnValueChanged.AddListener(seen.Add);

        // The vertical axis gets the complement, so a mix-up of the axes shows: for 0.25 the
        // content goes to (-200, -600), that is 0.25 and 0.75 of -800.
        v.Scroll.NormalizedPosition = new Vector2(normalized, 1 - normalized);
        Assert.Equal(new Vector2(position, -800 - position), v.Content.AnchoredPosition);
        Assert.Equal(normalized, v.Scroll.HorizontalNormalizedPosition, 0.0001f);
        Assert.Equal(1 - normalized, v.Scroll.VerticalNormalizedPosition, 0.0001f);

        // Several frames are run so that a repeated announcement would be caught.
        v.Ui.Engine.Host.Step(3);
        Assert.Equal(new Vector2(normalized, 1 - normalized), Assert.Single(seen)); // once, in the frame it moved
    }

    [Theory]
    [InlineData(ScrollMovementType.Unrestricted, 1.5f)]
    [InlineData(ScrollMovementType.Clamped, 1f)]
    [InlineData(ScrollMovementType.Elastic, 1f)]
    public void A_position_past_the_end_stays_only_when_unrestricted(ScrollMovementType type, float settled)
    {
        var v = new View(type);
        v.Scroll.HorizontalNormalizedPosition = 1.5f;
        // The setter itself does not limit the value: it reads back as 1.5, a position of -1200.
        // The movement type takes effect only in the frames that follow.
        Assert.Equal(1.5f, v.Scroll.HorizontalNormalizedPosition, 0.0001f);
        v.Ui.Engine.Host.StepSeconds(1);
        Assert.Equal(settled, v.Scroll.HorizontalNormalizedPosition, 0.001f);
    }

    [Fact]
    public void Content_smaller_than_the_view_has_nowhere_to_go()
    {
        // Content 300 wide in a view of 400 leaves no range to scroll, so the drag is ignored and
        // the normalized position reads 0 on both axes.
        var v = new View(contentSize: 300);
        v.Drag(Middle, Middle + new Vector2(-150, 80));
        Assert.Equal(Vector2.Zero, v.Content.AnchoredPosition);
        Assert.Equal(Vector2.Zero, v.Scroll.NormalizedPosition);
    }

    [Theory]
    [InlineData(true, false, -100, 0)]  // a one-axis view takes the wheel on its own axis
    [InlineData(false, true, 0, -100)]
    [InlineData(true, true, 0, -100)]
    public void Wheel_up_over_the_view_moves_on_by_the_sensitivity(bool horizontal, bool vertical, float dx, float dy)
    {
        var v = new View();
        v.Scroll.Horizontal = horizontal;
        v.Scroll.Vertical = vertical;
        // Halfway is 400 units from either end, so clamping cannot shorten the step of 100.
        v.Scroll.NormalizedPosition = new Vector2(0.5f);
        var before = v.Content.AnchoredPosition;

        // The pointer has to be over the view, not pressed, for the wheel to reach it.
        v.Ui.Pointing(Middle.X, Middle.Y, false);
        // The wheel turns on its vertical axis in each case: a view that scrolls only sideways
        // applies it to X, and with both axes enabled the vertical one takes it.
        v.Ui.Pointer.Scroll(new Vector2(0, 1));
        v.Ui.Engine.Host.Step();

        Assert.Equal(new Vector2(dx, dy), v.Content.AnchoredPosition - before);
    }

    [Fact]
    public void A_drag_starting_on_a_button_in_the_content_scrolls_and_does_not_click()
    {
        var v = new View();
        var button = v.Ui.ButtonPanel("Card", 50, 50, 100, 100, v.Content.Transform);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // On screen the button covers 150 to 250 on both axes. This plain click shows that it
        // works before the drag is tried.
        v.Ui.Click(200, 200);
        Assert.Equal(1, clicks);

        // The button travels along with the finger, yet the press now counts as a scroll and the
        // click count stays at 1.
        v.Drag(new Vector2(200, 200), new Vector2(100, 200));
        Assert.Equal(1, clicks);
        Assert.Equal(-100, v.X, 0.01f);
    }

    [Fact]
    public void Content_scrolled_outside_the_masked_view_cannot_be_clicked()
    {
        var v = new View();
        var button = v.Ui.ButtonPanel("Far", 600, 50, 100, 100, v.Content.Transform);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        v.Ui.Click(750, 150); // where the button lies, beyond the view's right edge
        Assert.Equal(0, clicks);
        Assert.Null(v.Ui.HitName(750, 150));

        // The content moves to -500, which takes the button from 700 on screen to 200, inside the
        // view's 100 to 500.
        v.Scroll.HorizontalNormalizedPosition = 500 / 800f; // brings it to 200..300 on screen
        v.Ui.Click(250, 150);
        Assert.Equal(1, clicks);
    }
}
