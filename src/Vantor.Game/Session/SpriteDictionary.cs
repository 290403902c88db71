using Vantor.Engine;

namespace Vantor;

/// <summary>A named sprite in the effects catalogue.</summary>
public sealed class SpriteDictionary
{
    public string name = "";
    public Sprite? sprite;
}
