using System.Globalization;
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>
/// The opponent side: the live map's army, marked and coloured as the opponent's, a nickname and flag that
/// make it read as another player, and the army's health pool that decides a victory.
/// </summary>
public sealed class Ai : VTBehaviour
{
    public const string LOG_PLAYER_WIN = "PLAYER WIN !";
    public const string AI_MONSTER_TAG = "AiMonster";
    /// <summary>Save key of the current level's opponent: "level|nickname index|flag index".</summary>
    public const string OPPONENT = "OPPONENT";

    public PlayerMulti? playerMulti;
    public float health;
    public GlobalHpBar? globalHpBar;
    public Transform? aiMonsterParent;
    public Color directFillColor = Color.FromHex("#FF4B4B");
    public Color followFillColor = Color.FromHex("#FFD54A");
    public Color backgroundColor = Color.FromHex("#3A1E2A");
    public PlayerMultiInfo? _playerMultiInfo;

    private readonly List<Monster> _scratch = new();

    /// <summary>Prepares the opponent for a new level: its army, its identity and its pool.</summary>
    public void Reset()
    {
        aiMonsterParent = game.map?.aiMonsterParent;
        if (aiMonsterParent is not null) ConfigureAiMonsters(aiMonsterParent);
        SetUpPlayerMultiInfo();
        SetAiHealthParams();
    }

    public void ConfigureAiMonsters(Transform parents)
    {
        foreach (var m in ActiveMonsters(parents))
        {
            m.isAi = true;
            m.SceneObject.Tag = AI_MONSTER_TAG;
            m.SceneObject.Layer = Layers.Default;
            m.hpBar?.SetAiMonsterHpBar(directFillColor, followFillColor, backgroundColor, m.isBoss);
        }
    }

    /// <summary>
    /// The opponent's badge. A level's opponent is drawn once and kept in the save until the level changes,
    /// so showing Home again or restarting the game meets the same player.
    /// </summary>
    public void SetUpPlayerMultiInfo()
    {
        var info = new PlayerMultiInfo();
        var identities = MultiplayerInfo.Instance;
        if (identities is not null && identities._sprites.Length > 0 && MultiplayerInfo.PSEUDOS.Length > 0)
        {
            var level = dataManager.GetLevel();
            if (StoredOpponent(level, identities) is not var (pseudo, flag))
            {
                flag = World.Random.Next(0, identities._sprites.Length);
                pseudo = World.Random.Next(0, MultiplayerInfo.PSEUDOS.Length);
                ADataManager.SetString(OPPONENT, string.Create(CultureInfo.InvariantCulture, $"{level}|{pseudo}|{flag}"));
            }
            info.flag = identities._sprites[flag];
            info.pseudo = MultiplayerInfo.PSEUDOS[pseudo];
        }
        _playerMultiInfo = info;
        playerMulti?.Show(info);
    }

    // The kept opponent of this level, or none when the save holds another level's or a damaged record.
    private static (int Pseudo, int Flag)? StoredOpponent(int level, MultiplayerInfo identities)
    {
        var parts = ADataManager.GetString(OPPONENT, "").Split('|');
        if (parts.Length != 3) return null;
        static int? Index(string text, int count) =>
            int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var i) && i < count ? i : null;
        if (Index(parts[0], int.MaxValue) != level) return null;
        return Index(parts[1], MultiplayerInfo.PSEUDOS.Length) is { } pseudo && Index(parts[2], identities._sprites.Length) is { } flag
            ? (pseudo, flag)
            : null;
    }

    public void SetAiHealthParams()
    {
        health = aiMonsterParent is null ? 0 : AddMonstersHealth(aiMonsterParent);
        globalHpBar?.SetUpHealthBar(health);
    }

    public float AddMonstersHealth(Transform parents)
    {
        var sum = 0f;
        foreach (var m in ActiveMonsters(parents))
            if (!m.isChest) sum += m._baseHealth;
        return sum;
    }

    private List<Monster> ActiveMonsters(Transform parents)
    {
        _scratch.Clear();
        parents.SceneObject.GetComponentsInChildren(_scratch);
        return _scratch;
    }

    public void TakeDamage(float damage)
    {
        health -= damage;
        if (health >= 0) globalHpBar?.UpdateHeathBar(health);
        CheckHealth();
    }

    public void CheckHealth()
    {
        if (health > 0.01f) return;
        World.Log.Debug(LOG_PLAYER_WIN);
        vtManager?.soundManager?.PlayEffect("AllMonsterDead", 1, "", 0.03f);
        InvokeCallback(1, () => game.Win());
    }
}
