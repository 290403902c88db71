namespace Vantor;

public enum VTKeyboardType { Default, ASCIICapable, NumbersAndPunctuation, URL, NumberPad, PhonePad, NamePhonePad, EmailAddress }

public enum VTKeyboardStatus { Visible, Done, Canceled, LostFocus }

/// <summary>
/// Handle of the platform's on-screen keyboard. A desktop has none, so <see cref="Open"/> returns none and
/// callers end quietly, as on any platform without one.
/// </summary>
public sealed class VTKeyboard
{
    public bool Active { get; set; }
    public VTKeyboardStatus Status { get; set; }
    public string Text { get; set; } = "";

    /// <summary>Opens a keyboard where the platform has one; on this platform there is none.</summary>
    public static VTKeyboard? Open(string text, VTKeyboardType type, bool autocorrection, bool multiline, bool secure, bool alert, string textPlaceholder, int characterLimit) => null;
}
