using System.Numerics;

namespace Vantor.Engine.Physics;

/// <summary>
/// A shape of an object in the physics world. It takes its object's layer and tag, and belongs to the
/// <see cref="Rigidbody"/> on its object or the nearest parent; without one it is static. Triggers are
/// found by queries but neither push nor report contacts.
/// </summary>
public abstract class Collider : Component
{
    internal PhysicsWorld? Owner;
    internal bool InList;
    /// <summary>Order of first registration; queries list colliders in this order.</summary>
    internal int Sequence;
    // Query broad phase: the columns the bounds were binned into, and whether they need binning again.
    internal bool Binned, QueryStale;
    internal int CellX0, CellX1, CellZ0, CellZ1;
    internal int QueryStamp;
    private Vector3 _center;
    // What stands at or above, kept while registered: the physics step asks it of every collider. A body or a
    // contact taker added or removed at or above, or a new parent, forgets it (told down the branches holding colliders).
    private Rigidbody? _body;
    private bool _heard;
    private bool _aboveKnown;

    public bool Enabled { get; set; } = true;
    public bool IsTrigger { get; set; }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public int Layer => SceneObject.Layer;
    public string Tag => SceneObject.Tag;
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (Owner is null) return SceneObject.GetComponentInParent<Rigidbody>();
            LookAbove();
            return _body;
        }
    }

    /// <summary>
    /// Whether a behaviour that takes contacts sits on this collider's object or above it, where its body's
    /// object is: most contacts of a crowd have nobody to tell.
    /// </summary>
    internal bool ContactsTakenAbove
    {
        get
        {
            if (Owner is null) return TakenAbove();
            LookAbove();
            return _heard;
        }
    }

    internal void ForgetWhatIsAbove() => _aboveKnown = false;

    private void LookAbove()
    {
        if (_aboveKnown) return;
        _body = SceneObject.GetComponentInParent<Rigidbody>();
        _heard = TakenAbove();
        _aboveKnown = true;
    }

    private bool TakenAbove()
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.SceneObject.ContactTakers > 0) return true;
        return false;
    }

    /// <summary>On a live object, enabled and not destroyed.</summary>
    internal bool Participates => Owner is not null && Enabled && !IsDestroyed;

    internal abstract Shape WorldShape();

    /// <summary>Called when the shape may have moved or changed size, so queries bin it again.</summary>
    internal void ShapeChanged() => Owner?.ShapeChanged(this);

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    internal override void InvokeEnable() => PhysicsWorld.Of(World).Add(this);
    internal override void InvokeDisable() => Owner?.Remove(this);
    internal override void InvokeDestroy() => Owner?.Remove(this);

    protected internal override void OnCopied()
    {
        Owner = null;
        _body = null;
        ForgetWhatIsAbove();
        InList = false;
        Sequence = 0;
        Binned = QueryStale = false;
        QueryStamp = 0;
    }
}
