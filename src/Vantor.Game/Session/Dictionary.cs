using Vantor.Engine;

namespace Vantor;

/// <summary>A named template in the catalogue.</summary>
public sealed class Dictionary
{
    public string name = "";
    public SceneObject? template;
}
