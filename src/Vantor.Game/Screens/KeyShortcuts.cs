using Vantor.Engine.Interface;
using Vantor.Engine.Interface.Events;

namespace Vantor;

/// <summary>
/// The desktop's keys for the interface: Escape goes back, Enter presses the main button. A key presses the
/// marked button a tap on its centre would reach, so a dialog over a screen takes the key from the screen
/// behind it, and a hidden, covered or disabled button is never pressed.
/// </summary>
public sealed class KeyShortcuts : VTBehaviour
{
    protected override void Update()
    {
        var keys = KeyboardDevice.Of(World);
        foreach (var key in keys.FramePresses)
            if (key is Key.Escape or Key.Enter && Reachable(key) is { } button) button.OnClick.Invoke();
    }

    /// <summary>The button <paramref name="key"/> would press now, or null when none is in reach.</summary>
    public Button? Reachable(Key key)
    {
        foreach (var shortcut in World.Scene.FindAll<KeyShortcut>(includeInactive: false))
        {
            if (shortcut.key != key || shortcut.GetComponent<Button>() is not { } button) continue;
            // The same test the built-in player makes before a tap: on screen, full size, on top at its centre.
            if (button.IsActiveAndEnabled && button.IsInteractable() && GameDriver.IsVisible(button)) return button;
        }
        return null;
    }
}
