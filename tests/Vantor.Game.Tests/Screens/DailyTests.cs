/*
 * Sets the harness's calendar day by hand and checks which daily cards can be claimed, what a
 * claim pays and what their stamps look like. Each test boots on a chosen date, opens the calendar
 * and reads it through Claimable; later dates come from SetDay, or from a second boot on the same
 * store. Progress rests on two stored values, the number of the next day and the date of the last
 * claim, and the two together decide which card is open.
 */
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor.GameTests;

/// <summary>The daily calendar: one claim a day, the next day's card on a later date, the wrap after day 7.</summary>
public sealed class DailyTests
{
    private static readonly DateOnly May14 = new(2026, 5, 14);

    /// <summary>
    /// The day is set after booting, so one step follows to let the game take it in before a test
    /// looks at the calendar.
    /// </summary>
    private static GameHarness Boot(DateOnly day, IKeyValueStore? store = null)
    {
        var h = GameHarness.Boot(store);
        h.SetDay(day);
        h.Step();
        return h;
    }

    /// <summary>
    /// A day counts only if its button can be pressed and its stamp is hidden. A card where the two
    /// disagree drops out of the list and fails the comparison.
    /// </summary>
    private static int[] Claimable(MenuDaily daily) => daily.cards.Where(c => c.bClaim!.IsInteractable() && !c.stamp!.SceneObject.ActiveSelf).Select(c => c.dailyData!.day).ToArray();

    [Fact]
    public void On_a_fresh_store_only_day_one_is_free_of_its_stamp_and_claiming_it_grants_and_stores_the_date()
    {
        using var h = Boot(May14);
        var daily = h.OpenDaily();
        Assert.Equal(new[] { 1 }, Claimable(daily));
        var gold = h.Player.gold;
        h.Click(daily.Day(1).bClaim);
        Assert.Equal(gold + daily.dailyDatas[0].quantity, h.Player.gold);
        // The stored number is the day to be claimed next, so claiming day 1 leaves 2, and the
        // date is kept as year-month-day text.
        Assert.Equal(2, ADataManager.GetInt(DailyCalendar.DAILY, 0));
        Assert.Equal("2026-05-14", ADataManager.GetString(DailyCalendar.DAILY_DATE, ""));
        Assert.Empty(Claimable(daily));
        Assert.Equal(DailyCard.CLAIMED, daily.Day(1).tStamp!.Text);
        Assert.Equal(1, daily.claims);
    }

    // The stamp's word stood over the day's picture; it says why where the claim button stands, on a band of its own.
    [Fact]
    public void A_stamp_says_claimed_or_tomorrow_over_the_claim_button_and_leaves_the_picture_in_view()
    {
        using var h = Boot(May14);
        var daily = h.OpenDaily();
        h.Click(daily.Day(1).bClaim);
        h.Step();
        foreach (var card in daily.cards)
        {
            var day = card.dailyData!.day;
            var word = day switch { 1 => DailyCard.CLAIMED, 2 => DailyCard.TOMORROW, _ => "" };
            Assert.Equal(word, card.tStamp!.Text);
            Assert.Equal(word.Length > 0, card.stampBand!.ActiveInHierarchy);
            // Cards from day 3 on have no word and no band, so there is nothing to measure on
            // them.
            if (word.Length == 0) continue;
            var band = RectTransform.Of(card.stampBand).GetScreenRect();
            var button = RectTransform.Of(card.bClaim!.SceneObject).GetScreenRect();
            var picture = RectTransform.Of(card.icon!.SceneObject).GetScreenRect();
            // Both corners of the button inside the band mean the whole button is covered, since
            // both are upright rectangles.
            Assert.True(band.Contains(button.Min) && band.Contains(button.Max), $"day {day}: band {band} leaves the button {button} in view");
            Assert.True(band.YMax <= picture.Y || band.Y >= picture.YMax, $"day {day}: band {band} over the picture {picture}");
        }
    }

    // A card's picture, and the outline of the great days, are rounded as the stamp laid over them is: a square
    // picture showed its corners around the stamp's rounded ones.
    [Fact]
    public void The_day_cards_pictures_have_the_rounded_corners_of_their_stamps()
    {
        using var h = Boot(May14);
        var daily = h.OpenDaily();
        foreach (var card in daily.cards)
        {
            var day = card.dailyData!.day;
            var shown = new List<Image> { card.back! };
            if (card.effect!.ActiveSelf) shown.Add(card.effect.GetComponent<Image>()!);
            // Only days 4 and 7 have the outline switched on, so they check two images and the
            // other days one.
            Assert.Equal(day is 4 or 7, shown.Count == 2);
            foreach (var image in shown)
            {
                var sprite = image.Sprite!;
                // Two opposite corners must be fully transparent, while the middle of an edge row
                // must be nearly opaque; an empty sprite would pass the first check but not the
                // second.
                Assert.True(Alpha(sprite, 0, 0) == 0 && Alpha(sprite, sprite.Width - 1, sprite.Height - 1) == 0, $"day {day}: {sprite.Name} has square corners");
                Assert.True(Alpha(sprite, sprite.Width / 2, 0) > 200, $"day {day}: {sprite.Name} has no edge");
                // Drawn sliced, the rounded corners keep their size however the card is stretched.
                Assert.Equal(ImageType.Sliced, image.Type);
                Assert.True(image.SliceBorder.Left >= card.stamp!.CornerRadius, $"day {day}: {sprite.Name}'s corner is smaller than the stamp's");
            }
        }
    }

    /// <summary>
    /// Pixels are stored row by row, four bytes each with alpha last: in a sprite 10 wide, x 2 and
    /// y 1 give (10 + 2) * 4 + 3 = 51.
    /// </summary>
    private static byte Alpha(Sprite sprite, int x, int y) => sprite.Pixels[(y * sprite.Width + x) * 4 + 3];

    /// <summary>
    /// The rows guard against comparing parts of a date. New Year's Day has a smaller month and day
    /// than December 31 but is later, and May 14 a year on has the same month and day. A clock set
    /// back to April opens nothing.
    /// </summary>
    [Theory]
    [InlineData("2026-05-14", "2026-05-14", false)]
    [InlineData("2026-05-14", "2026-05-15", true)]
    [InlineData("2026-05-14", "2026-06-01", true)]
    [InlineData("2026-05-14", "2026-04-02", false)]
    [InlineData("2026-12-31", "2027-01-01", true)]
    [InlineData("2025-05-14", "2026-05-14", true)]
    [InlineData("2026-05-14", "2027-05-03", true)]
    public void The_next_day_opens_on_any_later_date_and_never_on_the_same_or_an_earlier_one(string claimed, string later, bool opens)
    {
        var store = new MemoryStore();
        // The first game is disposed before the second boots, so the claim date reaches it only
        // through the store.
        using (var h = Boot(DateOnly.Parse(claimed), store)) h.TapClaim(1);
        using (var h = Boot(DateOnly.Parse(later), store))
        {
            var daily = h.OpenDaily();
            Assert.Equal(opens ? new[] { 2 } : Array.Empty<int>(), Claimable(daily));
        }
    }

    /// <summary>
    /// The calendar is closed and reopened for each date, and the same game runs through the week
    /// and into the next one.
    /// </summary>
    [Fact]
    public void A_week_of_claims_wraps_to_day_one_and_a_stamped_day_pays_nothing_when_pressed()
    {
        using var h = Boot(May14);
        for (var d = 1; d <= DailyCalendar.DAYS; d++)
        {
            h.SetDay(May14.AddDays(d - 1));
            var daily = h.OpenDaily();
            Assert.Equal(new[] { d }, Claimable(daily));
            // Tomorrow's card is stamped: a press on it grants nothing.
            var next = d % DailyCalendar.DAYS + 1;
            // Gold, gems and the stored inventory are compared together, because a day's reward
            // may be any of them. On day 7 the next card is 7 % 7 + 1 = 1, which still bears its
            // stamp from the first day.
            var before = (h.Player.gold, h.Player.gem, h.Store.GetString("INVENTORY1", ""));
            h.Tap(GameDriver.ScreenCentre(daily.Day(next).bClaim!));
            Assert.Equal(before, (h.Player.gold, h.Player.gem, h.Store.GetString("INVENTORY1", "")));
            h.Click(daily.Day(d).bClaim);
            Assert.Empty(Claimable(daily));
            h.Click(daily.bBack);
        }
        // The seventh claim does not clear the week at once: the stamps stay until the date
        // changes, and only then is day 1 free again.
        Assert.All(h.Lobby().daily!.cards, c => Assert.Equal(DailyCard.CLAIMED, c.tStamp!.Text));

        h.SetDay(May14.AddDays(DailyCalendar.DAYS));
        var gold = h.Player.gold;
        var again = h.OpenDaily();
        Assert.Equal(new[] { 1 }, Claimable(again));
        h.Click(again.Day(1).bClaim);
        Assert.Equal(gold + again.dailyDatas[0].quantity, h.Player.gold);
        // The claim counter does not wrap with the calendar: seven days and the new day 1 make 8.
        Assert.Equal(DailyCalendar.DAYS + 1, again.claims);
    }

    [Fact]
    public void Midnight_while_the_calendar_is_open_opens_the_next_card()
    {
        using var h = Boot(May14);
        var daily = h.OpenDaily();
        h.Click(daily.Day(1).bClaim);
        h.SetDay(May14.AddDays(1));
        // The panel is not reopened here, so a single step must be enough for the open calendar to
        // notice the new date.
        h.Step();
        Assert.Equal(new[] { 2 }, Claimable(daily));
    }
}
