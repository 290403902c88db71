namespace Vantor.Engine.Interface.Text;

/// <summary>
/// A stretch of text with one style. Null colour or size means the label's own; <see cref="Size"/> is in
/// canvas units.
/// </summary>
public readonly record struct RichTextRun(string Text, Color? Color = null, bool Bold = false, bool Italic = false, float? Size = null);
