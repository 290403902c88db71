/*
 * Builds the panel's widgets in code and stores references to them in the BreakdownPanel and
 * BreakdownRow components. Build makes the backing, then calls Column once per side; Column makes
 * a heading and its rows through Row, and Row makes its bars through Bar. The row arrays travel
 * back up that path into playerRows and opponentRows, so one index means the same height on both
 * sides. No fight figures are worked out here: row texts start empty and bars at 0.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The fight breakdown panel: its length on top, then a column per side (you on the left), a row per kind.</summary>
public static class BreakdownScreen
{
    public const int ROWS = 4;
    public const float ROW_HEIGHT = 80;
    /// <summary>
    /// The height follows ROWS: 130 + 4 * 80 = 450, so a fifth row would make it 530.
    /// </summary>
    public static readonly Vector2 Size = new(1180, 130 + ROWS * ROW_HEIGHT);
    public static readonly Color DamageColor = Color.FromHex("#FF9F3A");
    public static readonly Color HealingColor = Color.FromHex("#4CD964");
    public static readonly Color KillsColor = Color.FromHex("#E8ECF5");

    public static BreakdownPanel Build(Transform parent, Vector2 position)
    {
        var back = UiKit.Panel(parent, "Breakdown", UiKit.Middle, position, Size, UiKit.PanelDark, 40);
        back.RaycastTarget = false;
        var panel = back.SceneObject.AddComponent<BreakdownPanel>();
        var t = back.Transform;
        panel.tLength = UiKit.Text(t, "tLength", "FIGHT 0 s", 44, Color.White, new Vector2(0.5f, 1), new Vector2(-300, -14), new Vector2(520, 60));
        Legend(t, "DAMAGE", DamageColor, 190);
        Legend(t, "HEALING", HealingColor, 340);
        Legend(t, "KILLS", KillsColor, 480);
        // The columns are centred on -295 and 295 and are 1180 / 2 - 30 = 560 wide, which leaves
        // 30 between them.
        panel.playerRows = Column(t, "You", "YOU", UiKit.Gem, -Size.X / 4);
        panel.opponentRows = Column(t, "Them", "THEM", UiKit.Red, Size.X / 4);
        return panel;
    }

    private static void Legend(Transform panel, string text, Color color, float x) =>
        UiKit.Text(panel, "Legend" + text, text, 28, color, new Vector2(0.5f, 1), new Vector2(x, -20), new Vector2(150, 50));

    private static BreakdownRow[] Column(Transform panel, string name, string title, Color side, float x)
    {
        var column = RectTransform.Create(name, panel);
        column.Place(new Vector2(0.5f, 1), new Vector2(x, -72), new Vector2(Size.X / 2 - 30, ROWS * ROW_HEIGHT + 55));
        var head = UiKit.Text(column.Transform, "Title", title, 40, side, new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(540, 46));
        head.RaycastTarget = false;
        var stripe = UiKit.Panel(column.Transform, "Stripe", new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(540, 6), side, 3);
        stripe.RaycastTarget = false;
        // ToArray runs Row once per index, now. A lazy sequence would build a fresh set of rows
        // each time it was enumerated.
        return Enumerable.Range(0, ROWS).Select(i => Row(column.Transform, i)).ToArray();
    }

    private static BreakdownRow Row(Transform column, int index)
    {
        var rect = RectTransform.Create("Row" + index, column);
        // Rows step down by 80 but are 74 tall, so 6 stays free between them; row 3 sits at -60 -
        // 240 = -300.
        rect.Place(new Vector2(0.5f, 1), new Vector2(0, -60 - ROW_HEIGHT * index), new Vector2(550, ROW_HEIGHT - 6));
        var row = rect.SceneObject.AddComponent<BreakdownRow>();
        var t = rect.Transform;
        row.tName = UiKit.OneLine(UiKit.Text(t, "tName", "", 30, Color.White, new Vector2(0, 1), new Vector2(4, -2), new Vector2(228, 40)), 24);
        row.tName.Alignment = TextAlignment.Left;
        row.tFigures = UiKit.OneLine(UiKit.Text(t, "tFigures", "", 28, new Color(0.85f, 0.88f, 0.95f, 1), new Vector2(0, 0), new Vector2(4, 2), new Vector2(542, 30), bold: false), 22);
        row.tFigures.Alignment = TextAlignment.Left;
        // The offsets step by 13 for bars 10 tall, leaving 3 between them. The colours are the
        // ones Legend shows, so the key matches the bars.
        row.damage = Bar(t, "Damage", DamageColor, -4);
        row.healing = Bar(t, "Healing", HealingColor, -17);
        row.kills = Bar(t, "Kills", KillsColor, -30);
        return row;
    }

    private static Slider Bar(Transform row, string name, Color color, float y)
    {
        var bar = UiKit.Bar(row, name, new Vector2(1, 1), new Vector2(-4, y), new Vector2(306, 10), new Color(1, 1, 1, 0.12f), color, 6);
        bar.Value = 0;
        return bar;
    }
}
