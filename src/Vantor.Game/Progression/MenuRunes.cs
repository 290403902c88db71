namespace Vantor;

/// <summary>The Home screen's way to the rune screen.</summary>
public sealed class MenuRunes : AMenu
{
}
