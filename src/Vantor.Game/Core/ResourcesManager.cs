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

    public void SetupUnlockSkillIndex() => currentUnlockingIndex = dataManager?.GetSkillIndex() ?? ADataManager.GetInt(DataManager.SKILLINDEX, 0);
}
