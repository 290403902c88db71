using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The opponent side: the live map's army, marked and coloured as the opponent's, a nickname and flag that
/// make it read as another player, and the army's health pool that decides a victory.
/// </summary>
public sealed class Ai : VTBehaviour
{
    public const string LOG_PLAYER_WIN = "PLAYER WIN !";
    public const string AI_MONSTER_TAG = "AiMonster";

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

    public void SetUpPlayerMultiInfo()
    {
        var info = new PlayerMultiInfo();
        var identities = MultiplayerInfo.Instance;
        if (identities is not null)
        {
            info.flag = identities.GetRandomFlag();
            info.pseudo = identities.GetRandomPseudo();
        }
        _playerMultiInfo = info;
        playerMulti?.Show(info);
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
