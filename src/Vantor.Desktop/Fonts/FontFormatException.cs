namespace Vantor.Desktop.Fonts;

/// <summary>A font file that cannot be read; the font is skipped and the next in the chain used.</summary>
public sealed class FontFormatException(string message) : Exception(message);
