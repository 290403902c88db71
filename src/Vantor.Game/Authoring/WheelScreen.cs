using System.Numerics;
using System.Runtime.CompilerServices;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The spin wheel: eight coloured segments with their rewards' icons, a fixed pointer at the top, the spin
/// button and the video-spin button with the spins left.
/// </summary>
public static class WheelScreen
{
    public const float WHEEL_SIZE = 940;
    private static readonly ItemType[] SegmentIcons = { ItemType.Gold, ItemType.Gem, ItemType.KeyGold, ItemType.ChestSilver, ItemType.Gold, ItemType.Gem, ItemType.KeySilver, ItemType.ChestGold };
    private static readonly Color[] SegmentColors =
    {
        // The gems' segments are deep blues: a light one hid the cyan gem.
        Color.FromHex("#FF7A45"), Color.FromHex("#2F6FDB"), Color.FromHex("#FFC83A"), Color.FromHex("#4CD964"),
        Color.FromHex("#FF5A8A"), Color.FromHex("#3949AB"), Color.FromHex("#B07CFF"), Color.FromHex("#FFD54A"),
    };

    public static MenuSpin Build(Transform root, GameContent content)
    {
        var (menu, panel, back) = MetaPanel.BuildWithPanel<MenuSpin>(root, "MenuSpin", "SPIN");
        menu.bBack = back;
        menu.rewards = content.Lobby.Wheel.ToArray();

        var wheel = UiKit.Panel(panel, "Wheel", UiKit.Top, new Vector2(0, -300), new Vector2(WHEEL_SIZE, WHEEL_SIZE), Color.White, 0);
        // Turns about its centre.
        wheel.RectTransform.Pivot = UiKit.Middle;
        wheel.RectTransform.AnchoredPosition = new Vector2(0, -150 - WHEEL_SIZE / 2);
        wheel.Sprite = Picture.Value;
        wheel.RaycastTarget = false;
        menu.spin = wheel.Transform;
        for (var i = 0; i < MenuSpin.REWARD_TEXTS.Length; i++)
        {
            // Segment i sits at the top, under the pointer, once the wheel has turned by 45 × i degrees.
            var a = (90 - MenuSpin.SEGMENT_DEGREES * i) * MathF.PI / 180;
            var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * WHEEL_SIZE * 0.33f;
            var icon = UiKit.Panel(wheel.Transform, "Segment" + i, UiKit.Middle, at, new Vector2(150, 150), Color.White, 0);
            icon.Sprite = Icons.Item(SegmentIcons[i]);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            icon.Transform.LocalRotation = MathEx.Euler(0, 0, -MenuSpin.SEGMENT_DEGREES * i);
        }
        var hub = UiKit.Panel(wheel.Transform, "Hub", UiKit.Middle, Vector2.Zero, new Vector2(150, 150), UiKit.Ink, 75);
        hub.RaycastTarget = false;
        var pointer = UiKit.Panel(panel, "Pointer", UiKit.Top, new Vector2(0, -80), new Vector2(110, 130), Color.White, 0);
        pointer.Sprite = Pointer();
        pointer.RaycastTarget = false;

        menu.tWon = UiKit.Text(panel, "tWon", "", 60, UiKit.Gold, UiKit.Top, new Vector2(0, -1140), new Vector2(1000, 90));
        menu.bSpin = UiKit.Button(panel, "bSpin", "", UiKit.Top, new Vector2(0, -1330), new Vector2(620, 180), UiKit.Green);
        menu.tSpin = UiKit.Caption(menu.bSpin.Transform, "FREE SPIN", 72, Color.White);
        menu.bReward = UiKit.Button(panel, "bReward", "", UiKit.Top, new Vector2(0, -1560), new Vector2(440, 130), UiKit.Yellow);
        menu.tReward = UiKit.Caption(menu.bReward.Transform, "6/6", 56, Color.White);
        UiKit.Text(panel, "VideoHint", "▶ video spins left today", 40, Color.White, UiKit.Top, new Vector2(0, -1705), new Vector2(900, 60), bold: false);
        return menu;
    }

    /// <summary>The wheel's face, the same in every game: painted once a process, by whoever asks first.</summary>
    public static readonly Lazy<Sprite> Picture = new(WheelPicture, LazyThreadSafetyMode.ExecutionAndPublication);

    private static Sprite WheelPicture()
    {
        var p = new PixelPainter(256);
        var centre = new Vector2(0.5f, 0.5f);
        p.Circle(centre, 0.5f, UiKit.Ink);
        for (var i = 0; i < SegmentColors.Length; i++)
        {
            var mid = 90 - MenuSpin.SEGMENT_DEGREES * i;
            var (lo, hi) = SegmentBounds(centre, RADIUS, mid, MenuSpin.SEGMENT_DEGREES);
            p.Fill([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) =>
            {
                var d = q - centre;
                if (d.Length() > RADIUS) return false;
                var angle = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
                var off = ((angle - mid) % 360 + 540) % 360 - 180;
                return MathF.Abs(off) <= MenuSpin.SEGMENT_DEGREES / 2;
            }, SegmentColors[i], lo, hi);
        }
        return p.ToSprite("Wheel");
    }

    private const float RADIUS = 0.47f;

    // The box around a segment: its centre, the ends of its arc and the arc's points straight up, down or sideways.
    // Painting only there tests an eighth of the wheel's pixels per segment instead of all of them.
    private static (Vector2 Min, Vector2 Max) SegmentBounds(Vector2 centre, float radius, float midDegrees, float widthDegrees)
    {
        var (min, max) = (centre, centre);
        void Take(float degrees)
        {
            var a = degrees * MathF.PI / 180;
            var p = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
            (min, max) = (Vector2.Min(min, p), Vector2.Max(max, p));
        }
        var from = midDegrees - widthDegrees / 2;
        var to = midDegrees + widthDegrees / 2;
        Take(from);
        Take(to);
        for (var k = MathF.Ceiling(from / 90) * 90; k <= to; k += 90) Take(k);
        // A hair wider, so rounding at the box's edge cannot leave out a pixel the segment reaches.
        return (min - new Vector2(0.01f), max + new Vector2(0.01f));
    }

    private static Sprite Pointer() => new PixelPainter(64)
        .Polygon(UiKit.Ink, new Vector2(0.5f, 0.02f), new Vector2(0.06f, 0.98f), new Vector2(0.94f, 0.98f))
        .Polygon(Color.White, new Vector2(0.5f, 0.16f), new Vector2(0.17f, 0.9f), new Vector2(0.83f, 0.9f))
        .ToSprite("Pointer");
}
