using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>The centring helper on a small panel of its own: it needs no game services.</summary>
public sealed class ScrollRectEnsureVisibleTests
{
    /// <summary>
    /// A 400 × 200 horizontal card list: a masked viewport child and a 2000-wide content of ten 200-wide
    /// cards, each lower than the view so a vertical offset exists but must be ignored.
    /// </summary>
    private sealed class Panel
    {
        public Panel(ScrollMovementType type)
        {
            World = new World { ThrowHookErrors = true, ScreenSize = new Vector2(1248, 2688) };
            World.Current = World;
            Host = new HeadlessHost(World);
            var canvas = Canvas.Create(World, "Canvas");

            var list = RectTransform.Create("Cards", canvas.Transform);
            list.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 200));
            Viewport = RectTransform.Create("Viewport", list.Transform);
            Viewport.Stretch();
            Viewport.SceneObject.AddComponent<Image>();
            Viewport.SceneObject.AddComponent<Mask>();
            var content = RectTransform.Create("Content", Viewport.Transform);
            content.Place(Vector2.Zero, Vector2.Zero, new Vector2(2000, 200));
            for (var i = 0; i < 10; i++)
                Cards.Add(Place(RectTransform.Create($"Card{i}", content.Transform), new Vector2(200 * i, 0), new Vector2(200, 150)));

            Scroll = list.SceneObject.AddComponent<ScrollRect>();
            Scroll.Content = content;
            Scroll.Viewport = Viewport;
            Scroll.Vertical = false;
            Scroll.MovementType = type;
            Helper = list.SceneObject.AddComponent<ScrollRectEnsureVisible>();
        }

        public World World { get; }
        public HeadlessHost Host { get; }
        public RectTransform Viewport { get; }
        public List<RectTransform> Cards { get; } = new();
        public ScrollRect Scroll { get; }
        public ScrollRectEnsureVisible Helper { get; }

        private static RectTransform Place(RectTransform rt, Vector2 at, Vector2 size)
        {
            rt.Place(Vector2.Zero, at, size);
            return rt;
        }
    }

    [Theory]
    [InlineData(4, ScrollMovementType.Clamped, -700, 0.4375f)]
    [InlineData(0, ScrollMovementType.Clamped, 100, 0f)]        // already at the left end
    [InlineData(9, ScrollMovementType.Clamped, -1700, 1f)]      // as far as the right end allows
    [InlineData(9, ScrollMovementType.Unrestricted, -1700, 1.0625f)]
    public void Centring_on_a_card_moves_it_to_the_mask_centre_within_the_scroll_range(int card, ScrollMovementType type, float offset, float normalized)
    {
        var panel = new Panel(type);
        Assert.Same(panel.Viewport, panel.Helper.maskTransform);

        var applied = panel.Helper.CenterOnItem(panel.Cards[card]);

        Assert.Equal(new Vector2(offset, 0), applied);
        Assert.Equal(normalized, panel.Scroll.HorizontalNormalizedPosition, 0.0001f);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(9)] // at the clamped end: off centre for good, yet the list is left to the player
    public void Center_scroll_settles_and_then_leaves_the_list_to_the_player(int card)
    {
        var panel = new Panel(ScrollMovementType.Clamped);
        panel.Helper.target = panel.Cards[card];
        panel.Helper.CenterScroll();
        var centred = panel.Scroll.HorizontalNormalizedPosition;
        panel.Host.Step(3);

        panel.Scroll.HorizontalNormalizedPosition = 0.2f;
        panel.Host.Step(2);
        Assert.NotEqual(0.2f, centred, 0.0001f);
        Assert.Equal(0.2f, panel.Scroll.HorizontalNormalizedPosition, 0.0001f);
    }
}
