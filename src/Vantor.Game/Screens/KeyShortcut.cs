using Vantor.Engine.Interface;
using Vantor.Engine.Interface.Events;

namespace Vantor;

/// <summary>
/// Marks a button as the one a key presses: Escape for a screen's back or close button, Enter for its main
/// button. <see cref="KeyShortcuts"/> presses it when the key goes down and a player could tap it.
/// </summary>
public sealed class KeyShortcut : VTBehaviour
{
    public Key key;

    /// <summary>Marks <paramref name="button"/> as pressed by <paramref name="key"/>; returns it, to chain in authoring.</summary>
    public static Button On(Button button, Key key)
    {
        button.SceneObject.AddComponent<KeyShortcut>().key = key;
        return button;
    }
}
