namespace Vantor.Engine.Interface.Text;

/// <summary>
/// One laid-out stretch of text in one style. <see cref="Box"/> is in the label's own space (canvas units,
/// origin at its lower-left corner, y up): the run's advance width by its line height, resting on the
/// bottom of its line. A null colour means the label's own.
/// </summary>
public readonly record struct TextLayoutRun(string Text, RectF Box, float FontSize, bool Bold, bool Italic, Color? Color, int Line);
