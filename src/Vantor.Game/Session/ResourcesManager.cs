using System.Globalization;
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>
/// The scene's catalogue: the map template of the current level, loaded lazily from "Maps/", and the
/// authored content the screens look up by name.
/// </summary>
public sealed class ResourcesManager : VTBehaviour
{
    public const string PATH_MAP = "Maps/";

    public int ignoreFirstMapRandom;
    public int numberMaps = 1;
    private Map?[] _maps = Array.Empty<Map?>();
    private Map? _mapLast;
    public int currentUnlockingIndex;
    public List<Skill> unlockableSkills = new();
    public List<Dictionary> templates = new();
    public Sprite?[] slotsRarity = Array.Empty<Sprite?>();
    public ItemSprite[] items = Array.Empty<ItemSprite>();
    public List<MonstersScriptable> monstersDatas = new();

    public Map? mapLast { get => _mapLast; set => _mapLast = value; }

    protected override void Awake()
    {
        base.Awake();
        _maps = new Map?[Math.Max(numberMaps, 0)];
        SetupUnlockSkillIndex();
    }

    /// <summary>The template of the level in progress; kept until a victory clears it.</summary>
    public Map? GetMap()
    {
        if (_mapLast is not null) return _mapLast;
        var n = dataManager.GetLevel() - 1;
        if (n >= numberMaps) n = World.Random.Next(ignoreFirstMapRandom, numberMaps);
        _mapLast = _GetMap(n);
        game.IsBonusMap = false;
        return _mapLast;
    }

    /// <summary>Template number <paramref name="num"/> modulo the number of maps, loaded on first use.</summary>
    public Map? _GetMap(int num)
    {
        if (numberMaps <= 0) return null;
        var i = ((num % numberMaps) + numberMaps) % numberMaps;
        if (_maps.Length != numberMaps) Array.Resize(ref _maps, numberMaps);
        _maps[i] ??= AResourcesManager.Load<Map>(PATH_MAP + "Map" + i.ToString(CultureInfo.InvariantCulture));
        return _maps[i];
    }

    /// <summary>The template named <paramref name="name"/>; a name not in the catalogue is a content error.</summary>
    public SceneObject GetTemplate(string name)
    {
        World.Log.Info(name);
        return templates.First(t => t.name == name).template!;
    }

    /// <summary>
    /// The icon named <paramref name="itemName"/>. Content holds one for every item kind, so a name not found
    /// is a caller's fault: it is logged and the picture stays empty rather than stopping the game.
    /// </summary>
    public Sprite? GetItemSpriteByName(string itemName)
    {
        World.Log.Info(itemName);
        foreach (var item in items)
            if (item.name == itemName) return item.sprite;
        World.Log.Error("[RESOURCES] NO ITEM SPRITE " + itemName);
        return null;
    }

    /// <summary>The frame of rarity value <paramref name="rarity"/>; a value outside the rarities is logged and gives none.</summary>
    public Sprite? GetInventorySlotQuality(int rarity)
    {
        if (rarity >= 0 && rarity < slotsRarity.Length) return slotsRarity[rarity];
        World.Log.Error("[RESOURCES] NO RARITY FRAME " + rarity);
        return null;
    }

    /// <summary>The skill being unlocked, or none once every skill is.</summary>
    public Skill? GetSkillToload() =>
        DataManager.StoredSkillIndex < unlockableSkills.Count && currentUnlockingIndex >= 0 && currentUnlockingIndex < unlockableSkills.Count
            ? unlockableSkills[currentUnlockingIndex]
            : null;

    public void SetupUnlockSkillIndex() => currentUnlockingIndex = DataManager.StoredSkillIndex;
}
