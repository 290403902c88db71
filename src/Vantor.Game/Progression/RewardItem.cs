namespace Vantor;

/// <summary>An animated reward display: an icon and a count.</summary>
public sealed class RewardItem : VTBehaviour
{
    public ItemType itemType;
    /// <summary>The count shown.</summary>
    public int value;
}
