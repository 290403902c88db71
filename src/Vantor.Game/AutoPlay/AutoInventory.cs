using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The built-in player's visit to the inventory between levels: from Home it opens the inventory when it
/// holds a chest with its key, opens every such pair (watching the video the gold pair asks for), puts the
/// loot panel away and goes back. It sells nothing: keys wait for chests and gems for upgrades. Like the
/// rest of the built-in player it only presses what is on screen.
/// </summary>
public sealed class AutoInventory
{
    private bool _visited;

    /// <summary>True while the inventory has the player's attention: no other press on Home should happen.</summary>
    public bool Busy { get; private set; }

    /// <summary>Called on leaving Home: the next visit looks again.</summary>
    public void Reset()
    {
        _visited = false;
        Busy = false;
    }

    /// <summary>The next press on the way through the inventory, or none (wait, or nothing to do when not <see cref="Busy"/>).</summary>
    public Vector2? Next(Game game)
    {
        var inventory = game.menuLobby?.inventory;
        var stats = inventory?.inventoryStats;
        var chest = stats?.chestBehaviour;
        if (inventory is null || stats is null || chest is null)
        {
            Busy = false;
            return null;
        }
        var pair = OpenablePair(inventory);
        if (!inventory.IsDisplayed)
        {
            // Only a button that can be pressed now claims the turn: while another screen covers it, that
            // screen's own visit goes on and closes it first.
            var open = !_visited && pair is not null ? GameDriver.PressPoint(game.menuLobby!.bInventory) : null;
            Busy = open is not null;
            return open;
        }
        Busy = true;
        _visited = true;
        if (chest.rewardMenu is { IsDisplayed: true } loot) return GameDriver.PressPoint(loot.GetComponent<Button>());
        // The loot is on its way to the panel: a press now would sweep it away unseen.
        if (chest._tweens[0] is { IsActive: true }) return null;
        if (pair is not { } chestKind) return GameDriver.PressPoint(inventory.bBack);
        if (stats.selectedItem?.itemType != chestKind || !stats.IsDisplayed) return GameDriver.PressPoint(inventory.ContainItem(chestKind)?.slot?.bSlot);
        return GameDriver.PressPoint(chest.bUse);
    }

    // A chest whose key is held.
    private static ItemType? OpenablePair(Inventory inventory)
    {
        foreach (var (chest, key, _) in InventoryChestBehaviour.Pairs)
            if (inventory.ContainItem(chest) is not null && inventory.ContainItem(key) is not null) return chest;
        return null;
    }

    /// <summary>A rewarded video still playing toward its reward: closing it now would forfeit what it pays.</summary>
    public static bool WaitingForReward(World world) =>
        world.Platform.Ads is SimulatedAdNetwork { Overlay: { Content: AdOverlayContent.Rewarded, RewardEarned: false } };

}
