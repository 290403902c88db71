using Vantor.Engine;

namespace Vantor;

/// <summary>A named item icon in the catalogue.</summary>
public sealed class ItemSprite
{
    public string name = "";
    public Sprite? sprite;
}
