using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>
/// The scene's game session: the state of play, the menu switching on each change, the arena of the
/// current level and the container of everything spawned during it, and the consequences of an outcome.
/// </summary>
public sealed class Game : VTBehaviour
{
    public enum States { None = 0, Home = 1, Playing = 2, Lose = 3, Win = 4 }

    public const string TRASH_NAME = "Trash";

    private States _state = States.None;
    private Map? _map;

    /// <summary>Raised with the new state on every change.</summary>
    public event Action<States>? onStateChanged;

    public MenuHome? menuHome;
    public MenuGame? menuGame;
    public MenuLose? menuLose;
    public MenuWin? menuWin;
    public MenuLobby? menuLobby;
    public MenuRunes? menuRunes;
    public Transform? trash;
    public VfxManager? vfxManager;
    public Controller? controller;
    public TargetManager? targetManager;
    public Ai? ai;
    public FightLog? fightLog;
    public FightSpeed? fightSpeed;

    public Map? map { get => _map.IsAlive() ? _map : null; set => _map = value; }
    public bool IsBonusMap { get; set; }

    public States state
    {
        get => _state;
        set
        {
            if (value == _state) return;
            _state = value;
            onStateChanged?.Invoke(value);
            switch (value)
            {
                case States.Home:
                    HideAllMenus();
                    menuLobby?.Display();
                    menuRunes?.Display();
                    menuHome?.Display();
                    Reset();
                    break;
                case States.Playing:
                    vtManager?.OnGameStarted(dataManager.GetLevel());
                    HideAllMenus();
                    menuGame?.Display();
                    break;
                case States.Lose:
                    vtManager?.OnGameFinished(false, 0);
                    HideAllMenus();
                    menuLose?.Display();
                    break;
                case States.Win:
                    resourcesManager.mapLast = null;
                    vtManager?.OnGameFinished(true, 0);
                    if (IsBonusMap) dataManager.BonusLevel += 1;
                    dataManager.NextLevel();
                    HideAllMenus();
                    menuWin?.Display();
                    break;
            }
        }
    }

    protected override void Start() => game.state = States.Home;

    private void HideAllMenus()
    {
        menuHome?.Hide();
        menuGame?.Hide();
        menuLose?.Hide();
        menuWin?.Hide();
        menuLobby?.Hide();
        menuRunes?.Hide();
    }

    /// <summary>Clears the trash and builds the arena of the current level.</summary>
    public void Reset()
    {
        ClearTrash();
        var template = resourcesManager.GetMap();
        if (template is null) return;
        map = World.Instantiate(template, Transform);
    }

    private void ClearTrash()
    {
        if (trash.IsAlive()) World.Destroy(trash.SceneObject);
        trash = SceneObject.AddChildObject(TRASH_NAME).Transform;
        if (map is not null) World.Destroy(map.SceneObject);
    }

    /// <summary>Destroys every child of the trash container but keeps the container.</summary>
    public void SoftClearTrash()
    {
        if (!trash.IsAlive()) return;
        foreach (var child in trash.Children) World.Destroy(child.SceneObject);
    }

    /// <summary>
    /// The victory: the level advance, the skill share the victory screen adds and the gold and gems paid
    /// (with the inventory's gem mirror) are one commit, so a kill in between cannot leave them out of step.
    /// </summary>
    public void Win()
    {
        if (game.state != States.Playing) return;
        ADataManager.WriteTogether(() =>
        {
            state = States.Win;
            if (map is null) return;
            player.gold += map.goldReward;
            player.gem += map.gemsReward;
        });
        vtManager?.soundManager?.PlayEffect("Win", 1, "", 0.03f);
        targetManager?.ClearLists();
        menuWin?.CheckChest();
        menuWin?.SetRewardItemsDisplayDelays();
    }

    public void Lose()
    {
        if (game.state != States.Playing) return;
        state = States.Lose;
        vtManager?.soundManager?.PlayEffect("Lose", 1, "", 0.03f);
        targetManager?.ClearLists();
    }
}
