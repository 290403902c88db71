using System.Globalization;
using Vantor.Engine;

namespace Vantor;

/// <summary>One day of the calendar: its reward, and a stamp over it while it cannot be claimed, saying why over its claim button.</summary>
public sealed class DailyCard : VTBehaviour
{
    public const string CLAIMED = "CLAIMED";
    public const string TOMORROW = "TOMORROW";

    public int quantity;
    public Label? tDay;
    public Label? tQuantity;
    public Image? icon;
    public Image? back;
    public Button? bClaim;
    public Sprite?[] backSprites = Array.Empty<Sprite?>();
    public SceneObject? effect;
    public SceneObject? glow;
    public Image? stamp;
    public Label? tStamp;
    /// <summary>The band over the claim button that carries <see cref="tStamp"/>; shown while it says something.</summary>
    public SceneObject? stampBand;
    public DailyData? dailyData;

    /// <summary>Raised after this card's claim was granted.</summary>
    public event Action? onClaimed;

    public void Init(DailyData dailyData)
    {
        this.dailyData = dailyData;
        var d = dailyData.day;
        quantity = dailyData.quantity;
        if (tDay is not null) tDay.Text = "Day " + d.ToString(CultureInfo.InvariantCulture);
        if (tQuantity is not null)
        {
            tQuantity.Text = "x" + Amounts.Show(quantity);
            tQuantity.Enabled = quantity > 1;
        }
        if (icon is not null) icon.Sprite = resourcesManager.GetItemSpriteByName(dailyData.itemName);
        if (back is not null && backSprites.Length > 1) back.Sprite = backSprites[d == DailyCalendar.DAYS ? 1 : 0];
        effect?.SetActive(d is 4 or DailyCalendar.DAYS);
        glow?.SetActive(d == DailyCalendar.DAYS);
        bClaim?.OnClick.AddListener(Claim);
        Refresh(DailyCalendar.Today(World));
    }

    /// <summary>Works the card's state out from the save and <paramref name="today"/>.</summary>
    public void Refresh(DateOnly today)
    {
        if (dailyData is null) return;
        var claimable = DailyCalendar.Claimable(dailyData.day, today);
        if (bClaim is not null) bClaim.Interactable = claimable;
        stamp?.SceneObject.SetActive(!claimable);
        if (tStamp is null) return;
        tStamp.Text = DailyCalendar.Claimed(dailyData.day, today) ? CLAIMED
            : dailyData.day == DailyCalendar.NextDay() ? TOMORROW
            : "";
        stampBand?.SetActive(tStamp.Text.Length > 0);
    }

    // The stamp covers the button, and the handler checks again: a stamped day never pays.
    private void Claim()
    {
        if (dailyData is null) return;
        var today = DailyCalendar.Today(World);
        if (DailyCalendar.Claim(dailyData, today, player)) onClaimed?.Invoke();
        Refresh(today);
    }
}
