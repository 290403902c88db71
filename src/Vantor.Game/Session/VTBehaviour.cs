using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>
/// Base of every game component: direct access to the scene's five game services and the service hub,
/// delayed callbacks and the screen-scale helpers. The services are resolved once per scene by the first
/// component created; a destroyed service counts as unset, so the next scene resolves its own.
/// </summary>
public abstract class VTBehaviour : Behaviour
{
    public const float REFERENCE_WIDTH = 1248f;
    public const float REFERENCE_HEIGHT = 2688f;

    public static Game? GAME { get => GameServices.Current.Game; set => GameServices.Current.Game = value; }
    public static DataManager? DATAMANAGER { get => GameServices.Current.DataManager; set => GameServices.Current.DataManager = value; }
    public static ResourcesManager? RESOURCESMANAGER { get => GameServices.Current.ResourcesManager; set => GameServices.Current.ResourcesManager = value; }
    public static VTManager? VTMANAGER { get => GameServices.Current.VTManager; set => GameServices.Current.VTManager = value; }
    public static Player? PLAYER { get => GameServices.Current.Player; set => GameServices.Current.Player = value; }
    public static Cam? CAM { get => GameServices.Current.Cam; set => GameServices.Current.Cam = value; }
    public static ArenaBounds ARENA => GameServices.Current.Arena;

    public bool isQuitting;
    private VTKeyboard? _keyboard;
    private Action<string>? _keyboardAction;

    // Setters do nothing: a component never replaces a shared service.
    public Game game { get => GAME!; set { } }
    public DataManager dataManager { get => DATAMANAGER!; set { } }
    public ResourcesManager resourcesManager { get => RESOURCESMANAGER!; set { } }
    public VTManager vtManager { get => VTMANAGER!; set { } }
    public Player player { get => PLAYER!; set { } }
    public Cam cam { get => CAM!; set { } }

    public static bool IsInit() =>
        GAME.IsAlive() && DATAMANAGER.IsAlive() && RESOURCESMANAGER.IsAlive() && PLAYER.IsAlive() && CAM.IsAlive();

    protected override void Awake()
    {
        VTMANAGER = VTManager.instance.IsAlive() ? VTManager.instance : null;
        if (!IsInit()) ResolveSceneServices(World);
    }

    private static void ResolveSceneServices(World world)
    {
        foreach (var root in world.Scene.GetRootObjects())
        {
            if (!GAME.IsAlive()) GAME = root.GetComponentInChildren<Game>(true);
            if (!DATAMANAGER.IsAlive()) DATAMANAGER = root.GetComponentInChildren<DataManager>(true);
            if (!RESOURCESMANAGER.IsAlive()) RESOURCESMANAGER = root.GetComponentInChildren<ResourcesManager>(true);
            if (!PLAYER.IsAlive()) PLAYER = root.GetComponentInChildren<Player>(true);
            if (!CAM.IsAlive()) CAM = root.GetComponentInChildren<Cam>(true);
            if (IsInit()) return;
        }
    }

    protected override void OnApplicationQuit() => isQuitting = true;

    protected override void OnDestroy()
    {
        if (!isQuitting) OnDestroyNotQuitting();
    }

    /// <summary>Teardown that must run when the object is destroyed during play, not when the application exits.</summary>
    public virtual void OnDestroyNotQuitting() { }

    /// <summary>Calls <paramref name="lambda"/> once after <paramref name="delay"/> seconds (real time when <paramref name="unscaleTIme"/>); cancelled with this component.</summary>
    public void InvokeCallback(float delay, Action lambda, bool unscaleTIme = false) =>
        StartRoutine(DelayedCall(delay, lambda, unscaleTIme));

    private static System.Collections.IEnumerator DelayedCall(float delay, Action lambda, bool unscaled)
    {
        yield return unscaled ? new WaitRealSeconds(delay) : new WaitSeconds(delay);
        lambda();
    }

    public float ScreenScaleW() => World.ScreenSize.X / REFERENCE_WIDTH;
    public float ScreenScaleH() => World.ScreenSize.Y / REFERENCE_HEIGHT;

    /// <summary>Opens the platform's on-screen keyboard; the typed text reaches <paramref name="action"/> when it is confirmed.</summary>
    public void OpenKeyboard(Action<string> action, string text, VTKeyboardType type, bool autocorrection, bool multiline, bool secure, bool alert, string textPlaceholder, int characterLimit)
    {
        _keyboardAction = action;
        _keyboard = VTKeyboard.Open(text, type, autocorrection, multiline, secure, alert, textPlaceholder, characterLimit);
        if (_keyboard is null) return;
        StartRoutine(WatchKeyboard());
    }

    private System.Collections.IEnumerator WatchKeyboard()
    {
        while (_keyboard is { Active: true }) yield return null;
        if (_keyboard is { Status: VTKeyboardStatus.Done }) _keyboardAction?.Invoke(_keyboard.Text);
    }
}
