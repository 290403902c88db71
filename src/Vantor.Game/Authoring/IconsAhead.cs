namespace Vantor;

/// <summary>
/// Paints on worker threads the icons a start's screens ask for, while the content is read and the scene is built.
/// Each icon is kept by its key for the process, so a screen finds it painted, or paints it itself when it asks
/// first. At a cold start, painting had been about half of building the scene.
/// </summary>
public static class IconsAhead
{
    /// <summary>What depends on nothing but its key: items, runes, spells, rarity frames, elements, classes, the wheel, the padlock.</summary>
    public static void ByKind() => Task.Run(static () =>
    {
        foreach (var type in Enum.GetValues<ItemType>())
            if (type is not (ItemType.SPELLLIMIT or ItemType.ITEMSLIMIT or ItemType.RUNESLIMIT)) Icons.Item(type);
        foreach (var rarity in Enum.GetValues<ItemRarity>()) RuneIcons.RarityFrame(rarity);
        foreach (var element in Enum.GetValues<ElementType>()) Icons.Element(element);
        foreach (var unit in Enum.GetValues<Unit>()) Icons.Class(unit);
        _ = WheelScreen.Picture.Value;
        _ = Icons.Lock();
    });

    /// <summary>What the content decides: the flags, and the card portraits of its monsters, plain and upgraded.</summary>
    public static void ForContent(GameContent content) => Task.Run(() =>
    {
        foreach (var flag in content.Flags) Icons.Flag(flag);
        foreach (var monster in content.Monsters)
        {
            Icons.Portrait(monster.Data, upgraded: false);
            Icons.Portrait(monster.Data, upgraded: true);
        }
    });
}
