namespace Vantor.Engine.Interface.Events;

/// <summary>
/// The keyboard of a world. The host reports each key that went down with <see cref="Press"/>; the event
/// system hands them to the next frame, where <see cref="WasPressed"/> holds for that frame only, so one
/// press acts once however many frames a host step runs.
/// </summary>
public sealed class KeyboardDevice
{
    private readonly List<Key> _pending = new();
    private readonly List<Key> _frame = new();

    internal KeyboardDevice() { }

    /// <summary>The keyboard of <paramref name="world"/>, read by its event system.</summary>
    public static KeyboardDevice Of(World world) => EventSystem.Of(world).Keyboard;

    /// <summary>Reports that <paramref name="key"/> went down.</summary>
    public void Press(Key key) => _pending.Add(key);

    /// <summary>True in the frame that took a press of <paramref name="key"/>.</summary>
    public bool WasPressed(Key key) => _frame.Contains(key);

    /// <summary>The presses this frame took, in the order they came.</summary>
    public IReadOnlyList<Key> FramePresses => _frame;

    internal void TakePending()
    {
        _frame.Clear();
        _frame.AddRange(_pending);
        _pending.Clear();
    }
}
