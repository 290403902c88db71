using System.Globalization;
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>
/// The spin wheel: one free spin a day and six more for videos; eight segments drawn by their authored
/// weights, each with a fixed reward paid when the wheel stops.
/// </summary>
public sealed class MenuSpin : AMenu
{
    public const string SPIN_LEFT = "SPIN_LEFT";
    public const string SPIN = "SPIN";
    public const string DATES = "DATES";
    public const int VIDEO_SPINS = 6;
    public const float SPIN_TIME = 3f;
    public const float SEGMENT_DEGREES = 45f;
    public const float CHEST_LOOT_TIME = 3f;
    /// <summary>What each segment pays, as the wheel and the toast under it say it.</summary>
    public static readonly string[] REWARD_TEXTS = { "+1,000 gold", "+5 gems", "a gold key", "a silver chest", "+5,000 gold", "+4 gems", "2 silver keys", "a chest's loot" };

    public Button? bBack;
    public Button? bSpin;
    public Transform? spin;
    public Button? bReward;
    public Label? tReward;
    public Label? tSpin;
    /// <summary>What the last spin paid, shown under the wheel.</summary>
    public Label? tWon;
    public int[] rewards = Array.Empty<int>();
    public readonly List<int> _rewardsChance = new();

    /// <summary>Spins paid in this run, for the report.</summary>
    public int spins;
    /// <summary>The segment the last spin stopped on.</summary>
    public int lastSegment = -1;

    private readonly RewardedWait _video = new();
    private bool _spinning;
    private DateOnly _checkedDay;

    public bool IsSpinning => _spinning;

    protected override void Awake()
    {
        base.Awake();
        bBack?.OnClick.AddListener(Hide);
        CheckDay();
        bSpin?.OnClick.AddListener(CheckSpin);
        bReward?.OnClick.AddListener(CheckSpin);
        for (var i = 0; i < rewards.Length; i++)
            for (var n = 0; n < rewards[i]; n++) _rewardsChance.Add(i);
    }

    public override void Display()
    {
        base.Display();
        CheckDay();
        SetButtons();
    }

    // A new day while the game runs gives that day's spins.
    protected override void Update()
    {
        if (DailyCalendar.Today(World) != _checkedDay) CheckDay();
    }

    /// <summary>Gives back the day's spins when the stored day is not today; the date is written only with them.</summary>
    private void CheckDay()
    {
        var today = DailyCalendar.Today(World);
        _checkedDay = today;
        var text = today.ToString(DailyCalendar.DATE_FORMAT, CultureInfo.InvariantCulture);
        if (StoredDay != today)
            ADataManager.WriteTogether(() =>
            {
                ADataManager.SetInt(SPIN_LEFT, VIDEO_SPINS);
                ADataManager.SetBool(SPIN, true);
                ADataManager.SetString(DATES, text);
            });
        ShowLeft();
    }

    public static int SpinsLeft => ADataManager.GetInt(SPIN_LEFT, 0, 0, VIDEO_SPINS);
    public static bool FreeSpin => ADataManager.GetBool(SPIN, false);

    /// <summary>The day the stored spins belong to, or none.</summary>
    public static DateOnly? StoredDay =>
        DateOnly.TryParseExact(ADataManager.GetString(DATES, ""), DailyCalendar.DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;

    private void ShowLeft()
    {
        if (tReward is not null) tReward.Text = SpinsLeft.ToString(CultureInfo.InvariantCulture) + "/" + VIDEO_SPINS.ToString(CultureInfo.InvariantCulture);
        if (tSpin is not null) tSpin.Text = FreeSpin ? "FREE SPIN" : "SPIN ▶";
        SetButtons();
    }

    // Pressable while nothing runs and a spin is left: never while the wheel turns or before it has paid.
    private void SetButtons()
    {
        var can = !_spinning && (FreeSpin || SpinsLeft > 0);
        if (bSpin is not null) bSpin.Interactable = can;
        if (bReward is not null) bReward.Interactable = can;
    }

    public void CheckSpin()
    {
        if (_spinning || _video.Waiting) return;
        CheckDay();
        if (FreeSpin)
        {
            ADataManager.SetBool(SPIN, false);
            Spin();
        }
        else if (SpinsLeft > 0)
            _video.Show(World, () =>
            {
                if (_spinning || SpinsLeft <= 0) return;
                ADataManager.SetInt(SPIN_LEFT, SpinsLeft - 1);
                ShowLeft();
                Spin();
            });
    }

    public void Spin()
    {
        if (spin is null || _rewardsChance.Count == 0) return;
        _spinning = true;
        SetButtons();
        if (tWon is not null) tWon.Text = "";
        Tweens.Kill(spin);
        spin.LocalRotation = System.Numerics.Quaternion.Identity;
        var segment = _rewardsChance[World.Random.Next(0, _rewardsChance.Count)];
        var wheel = spin;
        var angle = 0f;
        // Ten turns backwards, ending with the segment under the pointer.
        Tweens.To(() => angle, a => { angle = a; wheel.LocalRotation = MathEx.Euler(0, 0, a); }, SEGMENT_DEGREES * segment - 3600, SPIN_TIME)
            .SetEase(Ease.OutQuart).SetTarget(wheel)
            .OnComplete(() =>
            {
                Pay(segment);
                game.menuLobby?.inventory?.RefreshItem();
                lastSegment = segment;
                if (tWon is not null) tWon.Text = "You won " + REWARD_TEXTS[Math.Min(segment, REWARD_TEXTS.Length - 1)] + "!";
                spins++;
                _spinning = false;
                ShowLeft();
            });
    }

    /// <summary>The fixed reward of each segment.</summary>
    public void Pay(int segment)
    {
        switch (segment)
        {
            case 0: player.UnlockItem(ItemType.Gold, 1000); break;
            case 1: player.UnlockItem(ItemType.Gem, 5); break;
            case 2: player.UnlockItem(ItemType.KeyGold, 1); break;
            case 3: player.UnlockItem(ItemType.ChestSilver, 1); break;
            case 4: player.UnlockItem(ItemType.Gold, 5000); break;
            case 5: player.UnlockItem(ItemType.Gem, 4); break;
            case 6: ADataManager.WriteTogether(() => { player.UnlockItem(ItemType.KeySilver, 1); player.UnlockItem(ItemType.KeySilver, 1); }); break;
            default: PayChest(); break;
        }
    }

    /// <summary>Seconds the wheel's chest loot stays on show.</summary>
    public const float CHEST_LOOT_SHOWN = 3f;

    // The loot of the strongest chest, paid at once and shown over the wheel for a moment.
    private void PayChest()
    {
        var chests = game.menuLobby?.inventory?.inventoryStats?.chestBehaviour;
        if (chests is null) return;
        chests.ChestReward(4, false);
        chests.rewardMenu?.Display();
        InvokeCallback(CHEST_LOOT_SHOWN, () =>
        {
            chests.rewardMenu?.Hide();
            chests.chestScene?.Hide();
        });
    }
}
