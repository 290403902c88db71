using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>
/// The local player's side: the stored currencies with their change events and the battle budget of the
/// current level (never stored).
/// </summary>
public sealed class Player : VTBehaviour
{
    public const string GOLD = "GOLD";
    public const string GEM = "GEM";

    /// <summary>Raised after every change of <see cref="gold"/> with new − old.</summary>
    public event Action<int>? onGoldChange;
    /// <summary>Raised after every change of <see cref="gem"/> with new − old.</summary>
    public event Action<int>? onGemChange;

    public int money;
    public bool canClick = true;

    public int gold
    {
        get => ADataManager.GetInt(GOLD, 0);
        set
        {
            var old = gold;
            ADataManager.SetInt(GOLD, value);
            onGoldChange?.Invoke(value - old);
        }
    }

    public int gem
    {
        get => ADataManager.GetInt(GEM, 0);
        set
        {
            var old = gem;
            ADataManager.SetInt(GEM, value);
            onGemChange?.Invoke(value - old);
        }
    }

    /// <summary>The battle budget: the live map's money plus the energy bought on it.</summary>
    public void SetPlayerMoney()
    {
        var map = game.map;
        money = map is null ? 0 : map.money + map._boughtEnergy;
    }

    /// <summary>Prepares the side for a new level.</summary>
    public void Reset()
    {
        SetPlayerMoney();
        canClick = true;
    }
}
