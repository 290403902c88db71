using Vantor.Engine;

namespace Vantor.Playbase;

/// <summary>Base of every service manager carried by the hub; each registers itself in the hub at creation.</summary>
public abstract class BaseManager : Behaviour
{
    public static VTManager? VTMANAGER { get => PlaybaseServices.Current.Hub; set => PlaybaseServices.Current.Hub = value; }
    public static CrossPromo? CROSSPROMO { get => PlaybaseServices.Current.CrossPromo; set => PlaybaseServices.Current.CrossPromo = value; }

    public bool isQuitting;

    public static VTManager vtManager
    {
        get => VTMANAGER!;
        set => VTMANAGER = value;
    }

    public static CrossPromo? crossPromo
    {
        get => CROSSPROMO;
        set => CROSSPROMO = value;
    }

    /// <summary>Registers the manager in the hub at its creation.</summary>
    protected override void Awake()
    {
        var hub = SceneObject.GetComponentInParent<VTManager>() ?? VTMANAGER;
        if (hub.IsAlive()) Register(hub);
    }

    /// <summary>Sets the hub's accessor for this service to this manager.</summary>
    protected abstract void Register(VTManager hub);

    protected override void OnApplicationQuit() => isQuitting = true;

    protected override void OnDestroy()
    {
        if (!isQuitting) OnDestroyNotQuitting();
    }

    public virtual void OnDestroyNotQuitting() { }
}
