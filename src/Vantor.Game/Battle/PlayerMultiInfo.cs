using Vantor.Engine;

namespace Vantor;

/// <summary>An identity shown on a badge: a flag and a nickname.</summary>
public sealed class PlayerMultiInfo
{
    public Sprite? flag;
    public string pseudo = "";
}
