using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vantor.Engine;

/// <summary>
/// Placement of a scene object relative to its parent. World values are cached and recomputed when
/// read after the object or one of its parents moved: a move marks only the moved transform, and a read
/// compares each parent's count of recomputations with the one it last built on, so moving a crowd's
/// roots costs nothing down their trees until a part is read. +Z is forward, +Y up, +X right.
/// </summary>
public sealed class Transform : EngineObject
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    // Own local values changed since the world values were last computed.
    private bool _dirty = true;
    // Bumped whenever the world values are recomputed; a child built on another count is out of date.
    private int _version;
    private int _parentVersion;
    // Counts every change of any transform's local values or parent in this world. A transform brought up to date
    // at the same count has nothing to recompute and need not ask its parents again, as when the render list reads
    // every part of a still crowd. One count per world: worlds stepped side by side on other threads would lose
    // each other's increments, and a count that steps back can meet an old check again.
    private readonly StrongBox<long> _changes;
    private long _checkedAt;
    // Registered colliders on this object, told when it moves so the physics queries bin them again. The first
    // is held here, the rest in a list: most objects hold one, and a crowd's every move tells it.
    private Collider? _tracked;
    private List<Collider>? _moreTracked;
    // Registered colliders here and below: a move is told down only the branches that hold some.
    private int _collidersBelow;
    /// <summary>
    /// When this transform or one below it last gained or lost children or components, or had one activated,
    /// enabled or destroyed (a stamp of the world's): a walk that finds the same answer until then is kept.
    /// </summary>
    internal int ChangedAt;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
        _changes = owner.World.TransformChanges;
    }

    public SceneObject SceneObject { get; }
    public string Name => SceneObject.Name;
    public Transform? Parent { get; private set; }
    public ListView<Transform> Children => new(_children);
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    // Local placement ------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(_localRotation);
        set => LocalRotation = MathEx.Euler(value);
    }

    // World placement ------------------------------------------------------

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _world; }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.Euler(value);
    }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathEx.LookRotation(dir, up);
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathEx.Euler(eulerDegrees);

    // Hierarchy ------------------------------------------------------------

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world placement is kept,
    /// otherwise the local values are kept. Activation follows the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent || IsDestroyed) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"cannot parent {Name} under its own descendant");

        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var owner = SceneObject;
        var wasInScene = owner.IsInScene;

        if (owner.IsSceneRoot) owner.World.Scene.RemoveRoot(owner);
        Parent?.NoteChange();
        Parent?.CountColliders(-_collidersBelow);
        Parent?.RemoveChild(this);
        // Leaving a scene hierarchy for the top level keeps the object in the scene.
        if (parent is null && wasInScene) owner.World.Scene.AddRoot(owner);

        Parent = parent;
        parent?._children.Add(this);
        parent?.CountColliders(_collidersBelow);
        NoteChange();
        ColliderAncestryChanged();

        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        }
        MarkDirty();
        owner.World.Lifecycle.Refresh(owner);
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?.NoteChange();
        Parent?.CountColliders(-_collidersBelow);
        Parent?.RemoveChild(this);
        Parent = null;
        _dirty = true;
        _changes.Value++;
    }

    internal void AddChildRaw(Transform child)
    {
        child.Parent = this;
        child._dirty = true;
        _changes.Value++;
        _children.Add(child);
        CountColliders(child._collidersBelow);
        NoteChange();
    }

    public int GetSiblingIndex() => Parent?.IndexOfChild(this) ?? SceneObject.World.Scene.IndexOfRoot(SceneObject);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent.RemoveChild(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    // By reference and from the end: a list's own search reads every child before it to compare, and under an
    // army's parent the effects that come and go every frame stand last, after thousands of monsters.
    private int IndexOfChild(Transform child)
    {
        var children = CollectionsMarshal.AsSpan(_children);
        for (var i = children.Length - 1; i >= 0; i--)
            if (ReferenceEquals(children[i], child)) return i;
        return -1;
    }

    private void RemoveChild(Transform child)
    {
        var i = IndexOfChild(child);
        if (i >= 0) _children.RemoveAt(i);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.Name == part && !c.IsDestroyed) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    // Cache ----------------------------------------------------------------

    /// <summary>Stamps this transform and every one above it as changed now.</summary>
    internal void NoteChange()
    {
        var stamp = ++SceneObject.World.HierarchyStamp;
        for (var t = this; t is not null; t = t.Parent) t.ChangedAt = stamp;
    }

    /// <summary>Registers a collider on this object, told from now on when the object or a parent moves.</summary>
    internal void Track(Collider c)
    {
        if (ReferenceEquals(_tracked, c) || _moreTracked?.Contains(c) == true) return;
        if (_tracked is null) _tracked = c;
        else (_moreTracked ??= new List<Collider>(1)).Add(c);
        CountColliders(1);
    }

    internal void Untrack(Collider c)
    {
        if (ReferenceEquals(_tracked, c))
        {
            // The next in line moves up, so colliders are told in the order they came.
            _tracked = null;
            if (_moreTracked is { Count: > 0 } more)
            {
                _tracked = more[0];
                more.RemoveAt(0);
            }
        }
        else if (_moreTracked is null || !_moreTracked.Remove(c)) return;
        CountColliders(-1);
    }

    private void CountColliders(int delta)
    {
        if (delta == 0) return;
        for (var t = this; t is not null; t = t.Parent) t._collidersBelow += delta;
    }

    private void MarkDirty()
    {
        _dirty = true;
        _changes.Value++;
        if (_collidersBelow > 0) TellColliders(default(ShapeMoved));
    }

    /// <summary>A body or a contact taker added or removed here, or a new parent: the colliders here and below look above them again.</summary>
    internal void ColliderAncestryChanged()
    {
        if (_collidersBelow > 0) TellColliders(default(AncestryChanged));
    }

    // The news is a struct so that the move's walk, run for every move of a crowd, calls it directly.
    private void TellColliders<TNews>(TNews news) where TNews : struct, IColliderNews
    {
        var own = 0;
        if (_tracked is { } first)
        {
            news.Tell(first);
            own = 1;
            if (_moreTracked is { } more)
            {
                for (var i = 0; i < more.Count; i++) news.Tell(more[i]);
                own += more.Count;
            }
        }
        // A monster's collider sits on its root: its parts are not visited.
        if (own == _collidersBelow) return;
        for (var i = 0; i < _children.Count; i++)
            if (_children[i]._collidersBelow > 0) _children[i].TellColliders(news);
    }

    private interface IColliderNews
    {
        void Tell(Collider c);
    }

    private readonly struct ShapeMoved : IColliderNews
    {
        public void Tell(Collider c) => c.ShapeChanged();
    }

    private readonly struct AncestryChanged : IColliderNews
    {
        public void Tell(Collider c) => c.ForgetWhatIsAbove();
    }

    private void Refresh()
    {
        var changes = _changes.Value;
        if (_checkedAt == changes) return;
        var parent = Parent;
        if (parent is null)
        {
            if (_dirty)
            {
                _world = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _worldRotation = _localRotation;
                _version++;
                _dirty = false;
            }
        }
        else
        {
            parent.Refresh();
            if (_dirty || _parentVersion != parent._version)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _world = local * parent._world;
                _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
                _parentVersion = parent._version;
                _version++;
                _dirty = false;
            }
        }
        _checkedAt = changes;
    }

    /// <summary>
    /// Sets the local position and rotation without counting the change in the world's count, so that many
    /// threads may place parts of their own at once; the stage that does so counts once when all are placed.
    /// Nothing is set, and false returned, where colliders here or below must be told of the move.
    /// </summary>
    internal bool TryPlaceUncounted(Vector3 position, Quaternion rotation)
    {
        if (_collidersBelow > 0) return false;
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        _dirty = true;
        return true;
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    public override string ToString() => Name;
}
