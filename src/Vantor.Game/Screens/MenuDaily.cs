using Vantor.Engine;

namespace Vantor;

/// <summary>The seven-day calendar: one claim a day, the day after the last one claimed, stamps on the others.</summary>
public sealed class MenuDaily : AMenu
{
    public Button? bBack;
    public SceneObject? cardTemplate;
    public Transform? content;
    public ScrollRect? scroll;
    public DailyData[] dailyDatas = Array.Empty<DailyData>();
    /// <summary>The cards' grid: columns, and the step from one card to the next in canvas units.</summary>
    public int columns = 3;
    public System.Numerics.Vector2 cardStep = new(370, 450);

    /// <summary>Days claimed in this run, for the report.</summary>
    public int claims;

    public readonly List<DailyCard> cards = new();
    private DateOnly _shownDay;

    protected override void Awake()
    {
        base.Awake();
        bBack?.OnClick.AddListener(Hide);
        if (cardTemplate is null || content is null) return;
        for (var i = 0; i < DailyCalendar.DAYS && i < dailyDatas.Length; i++)
        {
            var card = World.Instantiate(cardTemplate, content).GetComponent<DailyCard>()!;
            card.SceneObject.Name = "Day" + dailyDatas[i].day;
            // Rows of three; the last day alone and centred under them.
            var row = i / columns;
            var inRow = Math.Min(columns, DailyCalendar.DAYS - row * columns);
            RectTransform.Of(card.SceneObject).AnchoredPosition = new System.Numerics.Vector2((i % columns - (inRow - 1) / 2f) * cardStep.X, -row * cardStep.Y);
            card.onClaimed += OnClaimed;
            card.Init(dailyDatas[i]);
            cards.Add(card);
        }
    }

    public override void Display()
    {
        base.Display();
        Refresh();
        if (scroll is not null) scroll.HorizontalNormalizedPosition = 0;
    }

    private void OnClaimed()
    {
        claims++;
        Refresh();
    }

    private void Refresh()
    {
        _shownDay = DailyCalendar.Today(World);
        foreach (var card in cards) card.Refresh(_shownDay);
    }

    // Midnight while the calendar is open opens the next day's card.
    protected override void Update()
    {
        if (DailyCalendar.Today(World) != _shownDay) Refresh();
    }
}
