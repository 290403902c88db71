/*
 * Checks which objects receive which pointer events, in what order and with what data. Recorder
 * logs each event it gets and keeps the event data beside it, so a test can compare the whole
 * sequence and then inspect single entries. ClickOnly reacts to clicks alone, which shows how
 * different kinds of event part ways in a hierarchy. Most tests move the pointer with Pointing;
 * where timing within a frame matters, they update the pointer or step the host themselves.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Interface;

public sealed class EventSystemTests
{
    /// <summary>Writes every pointer event it receives as "name:Event" into a shared log.</summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Can be replaced, so several recorders may write into one list; entries then no longer
        /// line up with each recorder's Data.
        /// </summary>
        public List<string> Log = new();
        public List<PointerEventData> Data = new();

        /// <summary>
        /// Adds one entry to each list, so while a recorder has its own Log, the same index in both
        /// means the same event.
        /// </summary>
        private void Note(string what, PointerEventData e)
        {
            Log.Add($"{Name}:{what}");
            Data.Add(e);
        }

        public void OnPointerDown(PointerEventData e) => Note("Down", e);
        public void OnPointerUp(PointerEventData e) => Note("Up", e);
        public void OnPointerClick(PointerEventData e) => Note("Click", e);
        public void OnPointerEnter(PointerEventData e) => Note("Enter", e);
        public void OnPointerExit(PointerEventData e) => Note("Exit", e);
        public void OnBeginDrag(PointerEventData e) => Note("BeginDrag", e);
        public void OnDrag(PointerEventData e) => Note("Drag", e);
        public void OnEndDrag(PointerEventData e) => Note("EndDrag", e);
    }

    private sealed class ClickOnly : Behaviour, IPointerClickHandler
    {
        public int Clicks;
        public void OnPointerClick(PointerEventData e) => Clicks++;
    }

    private static (UiFixture ui, List<string> log, Recorder rec) RecordedPanel()
    {
        var ui = new UiFixture();
        var rec = ui.ImagePanel("Panel", 100, 100, 200, 200).SceneObject.AddComponent<Recorder>();
        // Returns the very list the recorder writes to, so later events appear in it; a Log
        // replaced afterwards would not.
        return (ui, rec.Log, rec);
    }

    [Fact]
    public void Click_sends_enter_down_up_click_then_exit_when_the_pointer_leaves()
    {
        var (ui, log, rec) = RecordedPanel();
        ui.Pointing(150, 150, true);
        ui.Pointing(153, 152, true); // under the drag threshold: still a click
        ui.Pointing(153, 152, false);
        ui.Pointing(600, 600, false);
        Assert.Equal(new[] { "Panel:Enter", "Panel:Down", "Panel:Up", "Panel:Click", "Panel:Exit" }, log);
        // Index 3 is the click, after enter, down and up. It keeps the press position beside the
        // release position.
        var click = rec.Data[3];
        Assert.Equal(new Vector2(150, 150), click.PressPosition);
        Assert.Equal(new Vector2(153, 152), click.Position);
        Assert.Equal("Panel", click.Hit?.Name);
    }

    [Fact]
    public void Drag_past_the_threshold_sends_drag_events_and_cancels_the_click()
    {
        var (ui, log, rec) = RecordedPanel();
        ui.Pointing(150, 150, true);
        // Five pixels from the press are not enough to begin a drag; the 20 reached by the next
        // move are.
        ui.Pointing(155, 150, true);
        ui.Pointing(170, 150, true);
        ui.Pointing(170, 150, true); // no movement: no drag event
        ui.Pointing(400, 150, true); // off the panel: the drag stays with it
        ui.Pointing(400, 150, false);
        Assert.Equal(new[] { "Panel:Enter", "Panel:Down", "Panel:BeginDrag", "Panel:Drag", "Panel:Exit", "Panel:Drag", "Panel:Up", "Panel:EndDrag" }, log);
        // Delta counts from the previous position, not from the press: 170 - 155 = 15, and 400 -
        // 170 = 230 for the later drag. Both are read after the gesture ends, so each event must
        // keep its own values.
        Assert.Equal(new Vector2(15, 0), rec.Data[3].Delta);
        Assert.Equal(new Vector2(230, 0), rec.Data[5].Delta);
        Assert.True(ui.Pointer.PressConsumedByInterface);
    }

    [Fact]
    public void Click_needs_the_release_over_the_same_handler()
    {
        var ui = new UiFixture();
        var a = ui.ImagePanel("A", 0, 0, 100, 100).SceneObject.AddComponent<ClickOnly>();
        var b = ui.ImagePanel("B", 200, 0, 100, 100).SceneObject.AddComponent<ClickOnly>();
        ui.Pointing(50, 50, true);
        // The press went to A and the release falls on B, so neither has both halves of a click.
        ui.Pointing(250, 50, false);
        Assert.Equal((0, 0), (a.Clicks, b.Clicks));
        ui.Click(250, 50);
        Assert.Equal((0, 1), (a.Clicks, b.Clicks));
    }

    [Fact]
    public void Press_and_release_between_two_frames_still_clicks()
    {
        var ui = new UiFixture();
        var button = ui.ButtonPanel("B", 0, 0, 100, 100);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Pointer.Update(new Vector2(50, 50), true);
        // Both changes arrive before a single step, so the frame has to work through the samples;
        // the last state alone would show a pointer that was never pressed.
        ui.Pointer.Update(new Vector2(50, 50), false);
        ui.Engine.Host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_ancestor_with_a_handler_of_that_kind()
    {
        var ui = new UiFixture();
        var outer = ui.ImagePanel("Outer", 0, 0, 400, 400);
        var rec = outer.SceneObject.AddComponent<Recorder>();
        // Handles only clicks, so it stops the click here while enter, down and up carry on to
        // Outer.
        var middle = ui.ImagePanel("Middle", 0, 0, 300, 300, outer.Transform).SceneObject.AddComponent<ClickOnly>();
        ui.ImagePanel("Leaf", 0, 0, 100, 100, middle.Transform);
        ui.Click(50, 50);
        Assert.Equal(1, middle.Clicks);
        Assert.Equal(new[] { "Outer:Enter", "Outer:Down", "Outer:Up" }, rec.Log);
        // Hit names the object under the pointer, even though an ancestor handled the event.
        Assert.Equal("Leaf", rec.Data[1].Hit?.Name);
    }

    [Fact]
    public void Enter_and_exit_follow_the_hierarchy_under_the_pointer()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var parent = ui.ImagePanel("Parent", 0, 0, 400, 400);
        parent.SceneObject.AddComponent<Recorder>().Log = log;
        var child = ui.ImagePanel("Child", 0, 0, 100, 100, parent.Transform);
        child.SceneObject.AddComponent<Recorder>().Log = log;
        var other = ui.ImagePanel("Other", 600, 0, 100, 100);
        other.SceneObject.AddComponent<Recorder>().Log = log;

        ui.Pointing(50, 50, false);   // over the child, inside the parent
        ui.Pointing(300, 300, false); // parent only
        ui.Pointing(650, 50, false);  // elsewhere
        ui.Pointing(650, 50, false);  // no change, nothing sent
        // The parent is entered before its child. Moving from child to parent sends no second
        // Parent:Enter, since the pointer never left it, and exits come before the enter of the
        // next object.
        Assert.Equal(new[]
        {
            "Parent:Enter", "Child:Enter",
            "Child:Exit",
            "Parent:Exit", "Other:Enter",
        }, log);
    }

    [Fact]
    public void Element_appearing_under_a_still_pointer_is_entered_each_time()
    {
        var (ui, log, rec) = RecordedPanel();
        rec.SceneObject.SetActive(false);
        ui.Pointing(150, 150, false);
        rec.SceneObject.SetActive(true);
        // The pointer has not moved, so the step alone must notice what now lies under it.
        ui.Engine.Host.Step();
        rec.SceneObject.SetActive(false); // hidden objects get no exit: their disable hooks reset them
        ui.Engine.Host.Step();
        rec.SceneObject.SetActive(true);
        ui.Engine.Host.Step();
        Assert.Equal(new[] { "Panel:Enter", "Panel:Enter" }, log);
    }

    [Fact]
    public void Press_outside_the_interface_is_left_to_gestures()
    {
        var (ui, log, _) = RecordedPanel();
        ui.Pointing(800, 800, true);
        Assert.False(ui.Pointer.PressConsumedByInterface);
        // The frame still holds the press as a sample not marked as consumed, which is what
        // gestures go by.
        Assert.Equal(new[] { new PointerSample(new Vector2(800, 800), true, false) }, ui.Pointer.FrameSamples);
        ui.Pointing(150, 150, true); // dragged onto the panel: the panel gets no press
        ui.Pointing(150, 150, false);
        Assert.Equal(new[] { "Panel:Enter" }, log);

        ui.Pointing(150, 150, true);
        Assert.True(ui.Pointer.PressConsumedByInterface);
        Assert.True(ui.Pointer.FrameSamples[0].ConsumedByInterface);
        ui.Pointing(150, 150, false);
        // The release belongs to a press the panel took, so it is marked as consumed too, and
        // gestures do not see half a press.
        Assert.True(ui.Pointer.FrameSamples[0].ConsumedByInterface);
    }
}
