using System.Numerics;

namespace Vantor.Engine.Physics;

/// <summary>
/// Makes an object (and the colliders on it and below it) a body of the physics world. Position and
/// rotation are the transform's; the physics step moves a non-kinematic body by its velocity, applies
/// the pending moves and pushes it out of what it overlaps. Constraints hold every change the step makes
/// (velocity, moves, pushes); setting <see cref="Position"/> or the transform directly ignores them.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _hasMovePosition;
    private bool _hasMoveRotation;
    private Vector3 _movePosition;
    private Quaternion _moveRotation = Quaternion.Identity;
    internal PhysicsWorld? Owner;
    // Whether the world lists it: a body taken out stays listed until the next compaction.
    internal bool InList;
    internal int Slot;
    internal int SlotStep;

    /// <summary>Shares how two dynamic bodies split a push: the lighter one moves more.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
    }

    /// <summary>World units per second; ignored while kinematic.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>A kinematic body moves only when told to and is never pushed; it still pushes dynamic bodies.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Off by default: bodies fall only when asked to.</summary>
    public bool UseGravity { get; set; }

    public RigidbodyConstraints Constraints { get; set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Moves the body to <paramref name="position"/> at the next physics step (the last call wins).</summary>
    public void MovePosition(Vector3 position)
    {
        _movePosition = position;
        _hasMovePosition = true;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> at the next physics step (the last call wins).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _moveRotation = rotation;
        _hasMoveRotation = true;
    }

    internal bool IsRegistered => Owner is not null && !IsDestroyed;

    /// <summary>1 on each axis the step may move the body along, 0 on frozen ones.</summary>
    internal Vector3 FreeAxes => new(
        Has(RigidbodyConstraints.FreezePositionX) ? 0 : 1,
        Has(RigidbodyConstraints.FreezePositionY) ? 0 : 1,
        Has(RigidbodyConstraints.FreezePositionZ) ? 0 : 1);

    /// <summary>First part of a step: a pending move replaces this step's motion by velocity.</summary>
    internal void Advance(float dt, Vector3 gravity)
    {
        var t = Transform;
        if (_hasMovePosition)
        {
            _hasMovePosition = false;
            var current = t.Position;
            t.Position = new Vector3(
                Has(RigidbodyConstraints.FreezePositionX) ? current.X : _movePosition.X,
                Has(RigidbodyConstraints.FreezePositionY) ? current.Y : _movePosition.Y,
                Has(RigidbodyConstraints.FreezePositionZ) ? current.Z : _movePosition.Z);
        }
        else if (!IsKinematic)
        {
            var v = Velocity;
            if (UseGravity) v += gravity * dt;
            v *= FreeAxes;
            Velocity = v;
            if (v != Vector3.Zero) t.Position += v * dt;
        }
        if (_hasMoveRotation)
        {
            _hasMoveRotation = false;
            t.Rotation = Constrain(t.Rotation, _moveRotation);
        }
    }

    private Quaternion Constrain(Quaternion current, Quaternion target)
    {
        var frozen = Constraints & RigidbodyConstraints.FreezeRotation;
        if (frozen == RigidbodyConstraints.None) return target;
        if (frozen == RigidbodyConstraints.FreezeRotation) return current;
        var now = MathEx.ToEuler(current);
        var next = MathEx.ToEuler(target);
        return MathEx.Euler(
            Has(RigidbodyConstraints.FreezeRotationX) ? now.X : next.X,
            Has(RigidbodyConstraints.FreezeRotationY) ? now.Y : next.Y,
            Has(RigidbodyConstraints.FreezeRotationZ) ? now.Z : next.Z);
    }

    private bool Has(RigidbodyConstraints flag) => (Constraints & flag) != 0;

    internal override void InvokeEnable() => PhysicsWorld.Of(World).Add(this);
    internal override void InvokeDisable() => Owner?.Remove(this);
    internal override void InvokeDestroy() => Owner?.Remove(this);

    protected internal override void OnCopied()
    {
        Owner = null;
        InList = false;
        SlotStep = 0;
        _hasMovePosition = false;
        _hasMoveRotation = false;
    }
}
