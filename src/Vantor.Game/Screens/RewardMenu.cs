using Vantor.Engine;

namespace Vantor;

/// <summary>The panel holding the loot displays of an opened chest or of the spin wheel.</summary>
public sealed class RewardMenu : AMenu
{
    public Transform? content;

    public void Clear()
    {
        if (content is null) return;
        foreach (var child in content.Children) World.Destroy(child.SceneObject);
    }
}
