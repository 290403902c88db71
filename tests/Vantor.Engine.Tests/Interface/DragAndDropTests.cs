/*
 * Carries a Draggable by pointer from press to release and checks where it ends up. Board builds
 * the scene and gives both holders one log, so enter, exit and drop form a single sequence across
 * them. The tests move the pointer with Pointing or Drag, then read the log, the piece's parent
 * and its layout. Reparenting decides the outcome: a piece moved by a holder or a put-down
 * listener stays there, and an unclaimed one returns to its list.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Interface;

public sealed class DragAndDropTests
{
    /// <summary>A drop target that logs what it sees and, when asked, takes what is dropped on it.</summary>
    private sealed class Holder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IDropHandler
    {
        public List<string> Log = new();
        /// <summary>
        /// False unless a test sets it, so by default a drop is logged and the piece is left
        /// unclaimed.
        /// </summary>
        public bool Takes;

        public void OnPointerEnter(PointerEventData e) => Log.Add($"{Name}:Enter");
        public void OnPointerExit(PointerEventData e) => Log.Add($"{Name}:Exit");

        public void OnDrop(PointerEventData e)
        {
            Log.Add($"{Name}:Drop {e.Dragged?.Name}");
            // The new parent is the holder's whole answer; nothing else tells the Draggable that
            // it was accepted.
            if (Takes && e.Dragged is { } dropped) dropped.Transform.SetParent(Transform, worldPositionStays: false);
        }
    }

    // A list (masked, as a scroll view's is) holding a sibling and the piece, and two holders beside it.
    private static (UiFixture ui, Draggable piece, RectTransform list, Holder a, Holder b, List<string> log) Board(Vector2? screen = null)
    {
        var ui = new UiFixture();
        if (screen is { } s) ui.World.ScreenSize = s;
        var list = ui.ImagePanel("List", 0, 0, 400, 400).RectTransform;
        list.SceneObject.AddComponent<Mask>();
        ui.ImagePanel("First", 0, 0, 100, 100, list.Transform);
        // Created between First and Last to get sibling index 1. Going back to the end of the list
        // would give 2, which the return test would notice.
        var piece = ui.ImagePanel("Piece", 150, 150, 100, 100, list.Transform).SceneObject.AddComponent<Draggable>();
        ui.ImagePanel("Last", 300, 0, 100, 100, list.Transform);
        var log = new List<string>();
        var a = ui.ImagePanel("A", 600, 600, 200, 200).SceneObject.AddComponent<Holder>();
        var b = ui.ImagePanel("B", 900, 600, 200, 200).SceneObject.AddComponent<Holder>();
        a.Log = b.Log = log;
        return (ui, piece, list, a, b, log);
    }

    /// <summary>
    /// Pixels per canvas unit, taken from the width: 1 at 1248 pixels, about 0.433 at 540.
    /// </summary>
    private static float Scale(UiFixture ui) => ui.World.ScreenSize.X / 1248f;

    // Canvas-unit points to screen pixels of the fixture's canvas.
    private static Vector2 Px(UiFixture ui, float x, float y) => new Vector2(x, y) * Scale(ui);

    /// <summary>
    /// Presses at the start, holds through each point and releases at the last one without moving
    /// further. At least one point is required, because the last is read by index.
    /// </summary>
    private static void Drag(UiFixture ui, Vector2 from, params Vector2[] through)
    {
        ui.Pointing(from.X, from.Y, true);
        foreach (var p in through) ui.Pointing(p.X, p.Y, true);
        var end = through[^1];
        ui.Pointing(end.X, end.Y, false);
    }

    [Theory]
    [InlineData(1248, 2688)]
    [InlineData(540, 1170)]
    public void A_carried_piece_follows_the_pointer_and_lets_the_holders_under_it_see_enter_exit_and_drop(float w, float h)
    {
        var (ui, piece, _, a, b, log) = Board(new Vector2(w, h));
        a.Takes = true;
        ui.Pointing(Px(ui, 200, 200).X, Px(ui, 200, 200).Y, true);
        var over = Px(ui, 700, 700);
        ui.Pointing(over.X, over.Y, true);
        Assert.True(piece.IsCarried);
        // While carried, the piece hangs from the canvas, outside the list whose mask would clip
        // it.
        Assert.Equal("Canvas", piece.Transform.Parent?.Name);
        // The piece spans 150 to 250 on both axes, so it was grabbed at its centre and the centre
        // must stay on the pointer.
        Assert.Equal(over.X, piece.RectTransform.ScreenCenter.X, 0.5f);
        Assert.Equal(over.Y, piece.RectTransform.ScreenCenter.Y, 0.5f);
        Assert.Equal(100 * Scale(ui), piece.RectTransform.GetScreenRect().Width, 0.5f);
        // The piece is under the pointer, yet the holder beneath it is what the pointer hits.
        Assert.Equal("A", ui.HitName(over.X, over.Y));

        // Inside B, which spans 900 to 1100 by 600 to 800; going there and back makes A see a
        // second enter before the drop.
        var other = Px(ui, 1000, 700);
        ui.Pointing(other.X, other.Y, true);
        ui.Pointing(over.X, over.Y, true);
        ui.Pointing(over.X, over.Y, false);
        Assert.Equal(new[] { "A:Enter", "A:Exit", "B:Enter", "B:Exit", "A:Enter", "A:Drop Piece" }, log);
        Assert.False(piece.IsCarried);
        Assert.Equal("A", piece.Transform.Parent?.Name);
        // Once put down, the piece takes pointer hits again.
        Assert.Equal("Piece", ui.HitName(piece.RectTransform.ScreenCenter.X, piece.RectTransform.ScreenCenter.Y));
    }

    [Fact]
    public void A_piece_dropped_on_nothing_or_on_a_holder_that_does_not_take_it_goes_back_where_it_came_from()
    {
        var (ui, piece, list, a, _, log) = Board();
        var rt = piece.RectTransform;
        // The parent alone would not show a lost anchor, pivot or size, so the whole layout is
        // compared.
        var before = (rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta);
        // The first end point lies over no holder, the second inside A, which does not take the
        // piece. Both rounds use the same piece, so the first return must leave it fit to be
        // dragged again.
        foreach (var end in new[] { new Vector2(1200, 2400), new Vector2(700, 700) })
        {
            Drag(ui, new Vector2(200, 200), new Vector2(400, 400), end);
            Assert.Equal(list.Transform, piece.Transform.Parent);
            Assert.Equal(1, piece.Transform.GetSiblingIndex());
            Assert.Equal(before, (rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta));
            Assert.Equal("Piece", ui.HitName(200, 200));
        }
        Assert.Equal(new[] { "A:Enter", "A:Drop Piece" }, log);
    }

    [Fact]
    public void Put_down_listeners_may_place_the_piece_themselves_and_a_disabled_piece_is_not_picked_up()
    {
        var (ui, piece, list, _, b, _) = Board();
        var picked = 0;
        piece.OnPickedUp.AddListener(() => picked++);
        // The release at (600, 300) is over no holder, so this listener alone moves the piece, and
        // the return to the list must not undo it.
        piece.OnPutDown.AddListener(_ => piece.Transform.SetParent(b.Transform, worldPositionStays: false));
        Drag(ui, new Vector2(200, 200), new Vector2(600, 300));
        Assert.Equal((1, "B"), (picked, piece.Transform.Parent?.Name));

        piece.Transform.SetParent(list.Transform, worldPositionStays: false);
        piece.RectTransform.AnchoredPosition = Vector2.Zero;
        piece.Enabled = false;
        Drag(ui, new Vector2(200, 200), new Vector2(600, 300));
        // The count is still 1 from the first drag, so the disabled piece raised no second
        // pick-up.
        Assert.Equal((1, list.Transform), (picked, piece.Transform.Parent));
    }
}
