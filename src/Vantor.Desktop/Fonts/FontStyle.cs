namespace Vantor.Desktop.Fonts;

/// <summary>The four styles of a family, usable as an index.</summary>
public enum FontStyle
{
    Regular = 0,
    Bold = 1,
    Italic = 2,
    BoldItalic = 3,
}
