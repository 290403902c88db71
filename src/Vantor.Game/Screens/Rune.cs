using System.Numerics;
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>
/// One rune of the rune screen: pressed, it shows its figures and, when locked, the way to the shop; an
/// unlocked one is carried by the pointer onto a holder. Leaving a holder empties it, so a rune is only ever
/// counted where it sits now.
/// </summary>
public sealed class Rune : VTBehaviour, IPointerDownHandler
{
    public Image? focus;
    public Image? icon;
    public Image? frame;
    public RuneType runeType;
    public float fakePourcentage;
    public float bonus;
    public bool isFree;
    public bool isInteractable;
    public bool unlocked;
    /// <summary>The stored key of the unlock flag: the name of the rune item that unlocks it.</summary>
    public string index = "";
    public SceneObject? locksHolder;
    /// <summary>The rune's own percentage figure, in its type's colour.</summary>
    public Label? tPourcentage;
    public Draggable? draggable;
    /// <summary>Where the rune sits in the list when it is in no holder.</summary>
    public Vector2 listPosition;
    public RunesHandler? _runeHandler;
    public Color _focusColor = Color.White;
    public Color _textColor = Color.White;

    private bool _ready;

    /// <summary>
    /// The type colours: red, green and blue as the type names them, lifted so that each keeps a contrast of
    /// 4.5 : 1 on the dark panels (pure blue on navy cannot be read).
    /// </summary>
    public static readonly Color[] TypeColors = [Color.FromHex("#FF6B5E"), Color.FromHex("#5BE36E"), Color.FromHex("#6CC4FF")];

    /// <summary>The at-start work, done once however the rune is first reached (the screen may be closed at scene start).</summary>
    public void Init()
    {
        if (_ready) return;
        _ready = true;
        _runeHandler ??= Transform.Parent is null ? null : FindHandler();
        if (focus is not null) _focusColor = focus.Color;
        if (draggable is not null)
        {
            draggable.OnPickedUp.AddListener(OnPickedUp);
            draggable.OnPutDown.AddListener(_ => OnPutDown());
        }
        SetTextColor();
        RefreshLockStatus();
    }

    private RunesHandler? FindHandler()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<RunesHandler>() is { } h) return h;
        return null;
    }

    protected override void Start() => Init();

    public void SetTextColor()
    {
        if ((int)runeType is >= 0 and <= 2) _textColor = TypeColors[(int)runeType];
        if (tPourcentage is not null) tPourcentage.Color = _textColor;
    }

    public bool GetUnlockedStatus() => ADataManager.GetBool(index, false);

    public void RefreshLockStatus()
    {
        if (!isFree) unlocked = GetUnlockedStatus();
        isInteractable = isFree || unlocked;
        locksHolder?.SetActive(!isInteractable);
        // A locked rune is not picked up: a drag on it scrolls the list instead.
        if (draggable is not null) draggable.Enabled = isInteractable;
        if (icon is not null) icon.Color = isInteractable ? Color.White : new Color(0.45f, 0.45f, 0.5f, 1);
    }

    public void SetRuneUnlocked()
    {
        ADataManager.SetBool(index, true);
        RefreshLockStatus();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        SetUpRuneText();
        _runeHandler?.UnHighlightAllRunes();
        HighLightRune();
        SetBuyInShopButton();
    }

    public void SetUpRuneText()
    {
        if (_runeHandler is null) return;
        if (_runeHandler.tRunePourcentage is { } p)
        {
            p.Text = RuneRecord.FormatPercentage(fakePourcentage);
            p.Color = _textColor;
        }
        if (_runeHandler.tRuneType is { } t)
        {
            t.Text = runeType.ToString();
            t.Color = _textColor;
        }
    }

    public void HighLightRune()
    {
        if (focus is null) return;
        focus.SceneObject.SetActive(true);
        Tweens.Kill(focus, complete: true);
        focus.Color = _focusColor;
        focus.TweenColor(_focusColor with { A = 0 }, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(focus);
    }

    public void UnHighlightRune()
    {
        if (focus is null) return;
        Tweens.Kill(focus);
        focus.SceneObject.SetActive(false);
    }

    public void SetBuyInShopButton()
    {
        var shop = _runeHandler?.bBuyInShop;
        shop?.SceneObject.SetActive(false);
        if (isFree || unlocked || shop is null) return;
        shop.SceneObject.SetActive(true);
        _runeHandler!.AnimateShopIcon();
    }

    // The drag itself is the engine's: the rune leaves the list or its holder, hides its frame and follows the pointer.
    private void OnPickedUp()
    {
        World.Log.Info("Dragging " + SceneObject.Name);
        _runeHandler?.Release(this);
        frame?.SceneObject.SetActive(false);
        Transform.LocalScale = Vector3.One;
        UnHighlightRune();
    }

    private void OnPutDown()
    {
        var h = _runeHandler;
        var holder = h?.currentRuneHolder;
        if (holder is not null)
        {
            if (holder.runeHeld.IsAlive() && holder.runeHeld != this) holder.runeHeld!.ReturnToList();
            PositionRune();
        }
        else ReturnToList();
        UnHighlightRune();
        h?.PlacementChanged(placed: holder is not null);
    }

    /// <summary>Back to its place in the list, at scale 1 with its frame and bonus shown.</summary>
    public void ReturnToList()
    {
        _runeHandler?.Release(this);
        var content = _runeHandler?.content;
        if (content is null) return;
        Transform.SetParent(content, worldPositionStays: false);
        RectTransform.Of(SceneObject).Place(new Vector2(0.5f, 1), listPosition, RectTransform.Of(SceneObject).SizeDelta, new Vector2(0.5f, 0.5f));
        Transform.LocalScale = Vector3.One;
        frame?.SceneObject.SetActive(true);
        tPourcentage?.SceneObject.SetActive(true);
    }

    public void PositionRune() => PlaceIn(_runeHandler?.currentRuneHolder, animate: true);

    /// <summary>Sits in <paramref name="holder"/>, centred, at 1.4 times its size (with a pop when placed by hand), its frame and bonus hidden.</summary>
    public void PlaceIn(RuneHolder? holder, bool animate)
    {
        if (holder is null) return;
        holder.runeHeld = this;
        holder.SetFull();
        Transform.SetParent(holder.Transform, worldPositionStays: false);
        RectTransform.Of(SceneObject).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, RectTransform.Of(SceneObject).SizeDelta);
        frame?.SceneObject.SetActive(false);
        // Its bonus would sit on the holder's rim, unreadable: a tap on it shows the bonus in the line below.
        tPourcentage?.SceneObject.SetActive(false);
        Tweens.Kill(Transform);
        if (!animate)
        {
            Transform.LocalScale = new Vector3(1.4f);
            return;
        }
        Transform.LocalScale = Vector3.One;
        Transform.TweenLocalScale(1.4f, 0.2f).SetEase(Ease.OutBack).SetTarget(Transform);
    }
}
