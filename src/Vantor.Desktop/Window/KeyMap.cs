using Raylib_cs;
using Vantor.Engine.Interface.Events;

namespace Vantor.Desktop.Window;

/// <summary>The window's key presses since the last frame, as the engine's keys; keys the game does not use are dropped.</summary>
internal static class KeyMap
{
    public static IReadOnlyList<Key>? PressedKeys()
    {
        List<Key>? keys = null;
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (ToKey((KeyboardKey)k) is { } key) (keys ??= new()).Add(key);
        return keys;
    }

    public static Key? ToKey(KeyboardKey key) => key switch
    {
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Backspace => Key.Backspace,
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.Digit0 + (key - KeyboardKey.Zero),
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => Key.Digit0 + (key - KeyboardKey.Kp0),
        _ => null,
    };
}
