using Vantor.Engine;

namespace Vantor.Playbase;

/// <summary>The attribution service: milestone events are recorded here once its services are initialised.</summary>
public sealed class MmpManager : BaseManager
{
    public readonly List<string> sentEvents = new();

    /// <summary>Raised once, when the attribution services have been initialised.</summary>
    public event Action? onServicesInitialized;

    public bool IsInitialized { get; private set; }

    protected override void Register(VTManager hub) => hub.mmpManager = this;

    // The attribution services come up at launch, after the hub has subscribed in its own start.
    protected override void Start() => Init();

    public void Init()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        onServicesInitialized?.Invoke();
    }

    public void SendEvent(string name)
    {
        sentEvents.Add(name);
        if (VTMANAGER.IsAlive() && VTMANAGER.vtConfig.IsLogActive(VTLogCategory.Analytics)) World.Log.Info("[Playbase][MMP] " + name);
    }
}
