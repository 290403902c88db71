/*
 * Builds the victory menu hidden and stores the parts that change at run time in the fields of
 * `MenuWin`. `Build` lays a backdrop over the whole screen, then a fixed-size column holding
 * title, rewards, skill progress, breakdown and Next. Positions inside the column are measured
 * from its centre, with y growing upwards. `Reward` makes one display and returns the `RewardItem`
 * that holds its parts.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The victory screen: three reward displays, the skill progress bar with its rewarded completion, and Next.</summary>
public static class VictoryScreen
{
    // Everything but the backdrop stands in one column at the reference size, shrunk evenly on shorter windows:
    // Next stays below the breakdown however many rows it shows.
    private static readonly Vector2 ColumnSize = new(1200, 2290);

    public static MenuWin Build(Transform root)
    {
        var screen = UiKit.Screen(root, "MenuWin");
        // Switched off before anything is added, so the half-built screen is never shown; it has
        // to be activated to appear.
        screen.SceneObject.SetActive(false);
        var menu = screen.SceneObject.AddComponent<MenuWin>();
        // Parented to the stretched root rather than the column, so it still covers the whole
        // window when the column shrinks. Being created first, it lies behind the rest.
        UiKit.Backdrop(menu.Transform, UiKit.Dim);
        var column = RectTransform.Create("Column", menu.Transform);
        column.Place(UiKit.Middle, Vector2.Zero, ColumnSize);
        // Must be the size the column was placed with, since every offset below assumes it.
        column.SceneObject.AddComponent<FitInParent>().size = ColumnSize;
        var t = column.Transform;
        UiKit.Text(t, "Title", "VICTORY!", 190, UiKit.Yellow, UiKit.Middle, new Vector2(0, 820), new Vector2(1100, 260));

        var rewards = UiKit.Panel(t, "Rewards", UiKit.Middle, new Vector2(0, 380), new Vector2(1100, 440), UiKit.PanelBlue, 60);
        menu.rewardItemGold = Reward(rewards.Transform, "Gold", ItemType.Gold, -340);
        menu.rewardItemChest = Reward(rewards.Transform, "Chest", ItemType.ChestBlue, 0);
        menu.rewardItemGems = Reward(rewards.Transform, "Gems", ItemType.Gem, 340);
        // One centred row of the displays shown: without a chest, gold and gems close up in the middle.
        var row = rewards.SceneObject.AddComponent<SlotLayout>();
        // Cell and spacing repeat the box size and the 340 step (300 + 40) used above, so three
        // displays keep those places and take 980 of the panel's 1100 units.
        row.CellSize = new Vector2(300, 360);
        row.Spacing = new Vector2(40, 0);
        row.Padding = new EdgeInsets(0, 40, 0, 40);

        var skill = UiKit.Panel(t, "SkillUnlocking", UiKit.Middle, new Vector2(0, -170), new Vector2(1000, 520), UiKit.PanelDark, 60);
        menu.skillUnlocking = skill.SceneObject;
        UiKit.Text(skill.Transform, "Caption", "NEW MONSTER", 64, Color.White, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(900, 90));
        var back = UiKit.Panel(skill.Transform, "iFillBack", UiKit.Middle, new Vector2(-220, -20), new Vector2(260, 260), new Color(0.2f, 0.2f, 0.3f, 1), 0);
        back.RaycastTarget = false;
        menu.iFillBack = back;
        // A child of the dark back with the same size and centre, so the part revealed by the
        // vertical fill lines up with the picture behind it.
        var fill = UiKit.Panel(back.Transform, "iFill", UiKit.Middle, Vector2.Zero, new Vector2(260, 260), Color.White, 0);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.RaycastTarget = false;
        menu.iFill = fill;
        menu.tFill = UiKit.Text(skill.Transform, "tFill", "0%", 110, UiKit.Gold, UiKit.Middle, new Vector2(170, 40), new Vector2(420, 150));
        menu.bGetNow = UiKit.VideoButton(skill.Transform, "bGetNow", "GET NOW", UiKit.Middle, new Vector2(170, -120), new Vector2(420, 130), UiKit.Green, 56);

        menu.breakdown = BreakdownScreen.Build(t, new Vector2(0, -675));
        // Next's lower edge is at -1035 - 105 = -1140, only 5 units inside the column's bottom at
        // -1145, so moving it down or enlarging it needs a taller `ColumnSize`.
        menu.bNext = KeyShortcut.On(UiKit.Button(t, "bNext", "NEXT", UiKit.Middle, new Vector2(0, -1035), new Vector2(620, 210), UiKit.Green, 110), Vantor.Engine.Interface.Events.Key.Enter);
        return menu;
    }

    internal static RewardItem Reward(Transform panel, string name, ItemType type, float x)
    {
        var box = UiKit.Panel(panel, name, UiKit.Middle, new Vector2(x, 0), new Vector2(300, 360), new Color(1, 1, 1, 0.12f), 40);
        box.RaycastTarget = false;
        var item = box.SceneObject.AddComponent<RewardItem>();
        item.itemType = type;
        item.back = box;
        // The group sits on the box itself, so its alpha applies to the box, icon and amount
        // together.
        item.canvasGroup = box.SceneObject.AddComponent<CanvasGroup>();
        var icon = UiKit.Panel(box.Transform, "Icon", UiKit.Middle, new Vector2(0, 40), new Vector2(200, 200), Color.White, 0);
        icon.Sprite = Icons.Item(type);
        icon.RaycastTarget = false;
        // The icon's own transform is handed over, so it can be moved or scaled without the box
        // and the amount.
        item.icon = icon.Transform;
        item.tAmout = UiKit.Text(box.Transform, "tAmout", "0", 90, Color.White, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(280, 110));
        return item;
    }
}
