using System.Numerics;
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>
/// The runes and holders of the rune screen. Which rune sits in which holder is stored under
/// <see cref="RUNES_PLACED"/> at every change and put back at the next start, so an arrangement stays.
/// </summary>
public sealed class RunesHandler : VTBehaviour
{
    /// <summary>The stored placement: one entry per holder, the index of the rune in it or "" for an empty one.</summary>
    public const string RUNES_PLACED = "RUNES_PLACED";

    public Rune[] runes = Array.Empty<Rune>();
    public Transform? freeSpace;
    public Transform? content;
    public RuneHolder? currentRuneHolder;
    public RuneHolder[] runeHolders = Array.Empty<RuneHolder>();
    public Label? tRunePourcentage;
    public Label? tRuneType;
    public Button? bBuyInShop;
    public Transform? shopIcon;
    /// <summary>Runes put on a holder by hand during this run.</summary>
    public int runesPlaced;
    /// <summary>Raised after every change of what the holders hold.</summary>
    public event Action? onPlacementChanged;

    private bool _ready;

    /// <summary>The at-start work, done once at scene start by the Home screen's rune button, before the screen is ever opened.</summary>
    public void Init()
    {
        if (_ready) return;
        _ready = true;
        // The screen may still be closed: every rune authored active counts.
        runes = SceneObject.GetComponentsInChildren<Rune>(includeInactive: true).Where(r => r.SceneObject.ActiveSelf).ToArray();
        foreach (var holder in runeHolders) holder._runesHandler = this;
        foreach (var rune in runes)
        {
            rune._runeHandler = this;
            rune.Init();
        }
        bBuyInShop?.OnClick.AddListener(OpenShopOnRunes);
        RestorePlacement();
    }

    protected override void Awake()
    {
        base.Awake();
        Init();
    }

    protected override void OnEnable()
    {
        bBuyInShop?.SceneObject.SetActive(false);
        OnUnlockRune();
    }

    private void OpenShopOnRunes()
    {
        var shop = game.menuLobby?.shop;
        shop?.Display();
        shop?.CenterOnRunes();
        game.menuRunes?.runes?.Hide();
    }

    public void UnHighlightAllRunes()
    {
        foreach (var rune in runes) rune.UnHighlightRune();
    }

    public void AnimateShopIcon()
    {
        if (shopIcon is null) return;
        Tweens.Kill(shopIcon);
        shopIcon.LocalScale = Vector3.One;
        shopIcon.TweenLocalScale(1.4f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(shopIcon);
    }

    public void OnUnlockRune()
    {
        foreach (var rune in runes) rune.RefreshLockStatus();
    }

    /// <summary>Empties the holder that holds <paramref name="rune"/>, if any: a rune counts only where it sits.</summary>
    public void Release(Rune rune)
    {
        foreach (var holder in runeHolders)
            if (holder.runeHeld == rune) holder.SetEmpty();
    }

    /// <summary>Stores the placement after a change by hand; <paramref name="placed"/> when a rune was put on a holder.</summary>
    public void PlacementChanged(bool placed)
    {
        if (placed) runesPlaced++;
        ADataManager.SetArray(RUNES_PLACED, runeHolders.Select(h => h.runeHeld.IsAlive() ? h.runeHeld!.index : "").ToArray());
        onPlacementChanged?.Invoke();
    }

    // A stored entry naming no usable rune (unknown, locked since, or twice) is dropped, logged and written back.
    private void RestorePlacement()
    {
        if (!ADataManager.HasKey(RUNES_PLACED)) return;
        var stored = ADataManager.GetArray<string>(RUNES_PLACED, "[]") ?? Array.Empty<string>();
        var repaired = stored.Length > runeHolders.Length;
        for (var k = 0; k < Math.Min(stored.Length, runeHolders.Length); k++)
        {
            var name = stored[k];
            if (string.IsNullOrEmpty(name)) continue;
            var rune = runes.FirstOrDefault(r => r.index == name);
            if (rune is null || !rune.isInteractable || runeHolders.Any(h => h.runeHeld == rune))
            {
                World.Log.Warning($"[DATA] stored value {ADataManager.GetKey(RUNES_PLACED)} placed '{name}' in holder {k}, which cannot be; dropped");
                repaired = true;
                continue;
            }
            rune.PlaceIn(runeHolders[k], animate: false);
        }
        if (repaired) PlacementChanged(placed: false);
        else onPlacementChanged?.Invoke();
    }
}
