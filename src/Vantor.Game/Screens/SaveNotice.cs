using Vantor.Engine;

namespace Vantor;

/// <summary>
/// A red strip under the top bar, over every screen and advertisement, shown while the store holds progress
/// that the disk refused: the player must know that quitting now would lose it. It hides itself once a
/// write gets through.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string TEXT = "Progress is not being saved: the disk refused the last write";
    /// <summary>Above the ad network's overlay, so nothing covers it.</summary>
    public const int SORTING_ORDER = SimulatedAdOverlay.SortingOrder + 10;

    public SceneObject? banner;

    protected override void Update()
    {
        var unsaved = World.Platform.Store.HasUnsavedWrites;
        if (banner is not null && banner.ActiveSelf != unsaved) banner.SetActive(unsaved);
    }
}
