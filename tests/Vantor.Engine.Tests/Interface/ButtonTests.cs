/*
 * Drives a button through a fixture's pointer and checks its state, tint and clicks, along with
 * the UiEvent listeners those clicks call. Pointer tests act first and then read the button or a
 * click counter, because both are results of that input. Event tests call Invoke directly and
 * compare a log, which checks the order of calls as well as their number.
 */
using Vantor.Engine;

namespace Vantor.Engine.Tests.Interface;

public sealed class ButtonTests
{
    [Fact]
    public void States_follow_the_pointer_and_the_tint_shows_them()
    {
        var ui = new UiFixture();
        var button = ui.ButtonPanel("B", 0, 0, 100, 100);
        var image = button.GetComponent<Image>()!;
        var seen = new List<(SelectionState, Color)>();
        // Takes state and tint in one entry, so a tint that lags behind its state fails just as a
        // wrong state does.
        void Look() => seen.Add((button.CurrentSelectionState, image.Tint));

        Look();
        ui.Pointing(50, 50, false); Look();
        ui.Pointing(50, 50, true); Look();
        ui.Pointing(300, 300, true); Look(); // held but outside
        ui.Pointing(300, 300, false); Look();
        Assert.Equal(new[]
        {
            (SelectionState.Normal, button.NormalColor),
            (SelectionState.Highlighted, button.HighlightedColor),
            (SelectionState.Pressed, button.PressedColor),
            (SelectionState.Normal, button.NormalColor),
            (SelectionState.Normal, button.NormalColor),
        }, seen);
    }

    /// <summary>
    /// Names what blocks the button: its own flag, or a CanvasGroup on the panel above it.
    /// </summary>
    public static TheoryData<string> Disablers => new() { "button", "group" };

    [Theory]
    [MemberData(nameof(Disablers))]
    public void Non_interactable_button_does_not_click_and_shows_the_disabled_tint(string disabledBy)
    {
        var ui = new UiFixture();
        var panel = ui.Panel("Panel", 0, 0, 500, 500);
        var button = ui.ButtonPanel("B", 0, 0, 100, 100, panel.Transform);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // In the group case the button's own flag is left alone, so its Disabled state has to come
        // from the ancestor.
        if (disabledBy == "button") button.Interactable = false;
        else panel.SceneObject.AddComponent<CanvasGroup>().Interactable = false;

        ui.Click(50, 50);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
        Assert.Equal(button.DisabledColor, button.GetComponent<Image>()!.Tint);

        // Restores both switches so one body serves both cases; in the button case the panel has
        // no CanvasGroup and the pattern skips it. The count then goes from 0 to 1, so the blocked
        // click was dropped, not kept for later.
        button.Interactable = true;
        if (panel.GetComponent<CanvasGroup>() is { } g) g.Interactable = true;
        ui.Click(50, 50);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Listeners_run_in_order_and_can_be_removed_even_while_invoked()
    {
        var e = new UiEvent();
        var log = new List<string>();
        // Declared ahead of First, which captures it, and assigned before the first Invoke, so it
        // is not null when First runs.
        Action? second = null;
        void First() { log.Add("first"); e.RemoveListener(second!); }
        second = () => log.Add("second");
        e.AddListener(First);
        e.AddListener(second);
        e.Invoke(); // the snapshot still calls second
        // First asks for the removal of second again, so removing a listener that is already gone
        // must do nothing.
        e.Invoke();
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(new[] { "first", "second", "first" }, log);

        var typed = new UiEvent<float>();
        var values = new List<float>();
        typed.AddListener(values.Add);
        typed.Invoke(0.5f);
        Assert.Equal(new[] { 0.5f }, values);
    }

    [Fact]
    public void Copied_button_keeps_listeners_but_not_later_additions_of_the_template()
    {
        var ui = new UiFixture();
        var template = ui.ButtonPanel("B", 0, 0, 100, 100);
        var log = new List<string>();
        template.OnClick.AddListener(() => log.Add("authored"));
        var copy = ui.World.Instantiate(template, ui.Canvas.Transform);
        copy.OnClick.AddListener(() => log.Add("copy only"));
        template.OnClick.Invoke();
        copy.OnClick.Invoke();
        // One "authored" comes from each Invoke. If the two buttons shared a listener list, the
        // template's Invoke would log "copy only" as well, making four entries.
        Assert.Equal(new[] { "authored", "authored", "copy only" }, log);
        // A reference copied unchanged would still name the template's Image.
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);
    }
}
