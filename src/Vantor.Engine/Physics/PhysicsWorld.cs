using System.Numerics;

namespace Vantor.Engine.Physics;

/// <summary>
/// The physics of one world, stepped once per fixed step after the physics-step hooks. A step: bodies
/// move by their velocity or pending moves; overlapping colliders are pushed apart (dynamic bodies only:
/// static colliders and kinematic bodies push but are never pushed); contacts that began this step are
/// delivered to the contact hooks of both sides. Pairs are solved in an order given by the colliders'
/// placement, not by their creation, so the same scene built in any order steps the same. Queries read
/// the colliders where they are now and list them in the order they were first registered.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    private const float BroadPhaseMargin = 0.02f;
    // Overlaps this shallow are left alone, so bodies at rest against each other stop being re-solved.
    private const float PenetrationSlop = 1e-4f;
    // Float error allowed for when a pass skips a pair because its bodies have not moved far enough to close its gap.
    private const float SkipMargin = 1e-3f;
    // How much of a body and of a collider the walks over them ask for ahead.
    private const int BodyLines = 3, ColliderLines = 3;

    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private bool _collidersDirty;
    private bool _bodiesDirty;
    private int _nextSequence = 1;
    private int _step;
    private readonly int[] _collidesWith = new int[LayerTable.Count];

    // Step buffers, reused.
    private ColliderSlot[] _slots = new ColliderSlot[64];
    private ColliderSlot[] _sorted = new ColliderSlot[64];
    private RoundSlot[] _round = new RoundSlot[64];
    private PlacementKey[] _order = new PlacementKey[64];
    private Vector3[] _min = new Vector3[64];
    private Vector3[] _max = new Vector3[64];
    private bool[] _movable = new bool[64];
    // Body and layer of each collider, for dropping the pairs that never interact.
    private (int Body, int Layer)[] _kinds = new (int, int)[64];
    private BodySlot[] _bodySlots = new BodySlot[64];
    // What every pair test reads of a body, apart from the rest so a crowd's bodies stay in the nearest cache.
    private BodyMotion[] _motion = new BodyMotion[64];
    private int _slotCount;
    private int _bodyCount;
    private readonly UniformGrid _grid = new();
    private readonly List<long> _pairs = new();
    // Per pair, from its last test: the summed travel of its bodies then, and how much more they must travel
    // before the pair can overlap deeper than the slop.
    private float[] _pairMark = new float[256];
    private float[] _pairSlack = new float[256];
    // The pairs of colliders touching in the last step and in this one: a contact not touching before began.
    private PairSet _touchedBefore = new();
    private PairSet _touchedNow = new();
    private readonly List<PendingContact> _began = new();
    private readonly List<RaycastHit> _hits = new();
    private readonly List<Collider> _found = new();
    private readonly QueryGrid _query;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _query = new QueryGrid(_colliders);
        Array.Fill(_collidesWith, ~0);
    }

    /// <summary>Shorthand for <c>world.System&lt;PhysicsWorld&gt;()</c>.</summary>
    public static PhysicsWorld Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.System<PhysicsWorld>();
    }

    /// <summary>Acceleration of bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Edge of a broad-phase column on the ground plane; about twice a typical body's width works best.</summary>
    public float CellSize { get; set; } = 2f;

    /// <summary>Passes over the overlapping pairs per step; crowds settle faster with more.</summary>
    public int SolverIterations { get; set; } = 4;

    /// <summary>Colliders this close count as touching, so a resting contact does not end and begin again.</summary>
    public float ContactOffset { get; set; } = 0.01f;

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _collidesWith[layerA] &= ~(1 << layerB);
            _collidesWith[layerB] &= ~(1 << layerA);
        }
        else
        {
            _collidesWith[layerA] |= 1 << layerB;
            _collidesWith[layerB] |= 1 << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_collidesWith[layerA] & (1 << layerB)) == 0;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerTable.Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
    }

    // Registration -------------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (c.Owner == this) return;
        c.Owner = this;
        // Not told of changes above while it was away.
        c.ForgetWhatIsAbove();
        if (c.Sequence == 0) c.Sequence = _nextSequence++;
        c.Transform.Track(c);
        _query.MarkStale(c);
        if (c.InList) return;
        c.InList = true;
        // Kept in first-registration order, also when a collider comes back after being disabled.
        var index = _colliders.Count;
        while (index > 0 && _colliders[index - 1].Sequence > c.Sequence) index--;
        _colliders.Insert(index, c);
    }

    internal void Remove(Collider c)
    {
        if (c.Owner != this) return;
        c.Owner = null;
        c.Transform.Untrack(c);
        _query.Drop(c);
        _collidersDirty = true;
    }

    internal void ShapeChanged(Collider c) => _query.MarkStale(c);

    internal void Add(Rigidbody b)
    {
        if (b.Owner == this) return;
        b.Owner = this;
        if (b.InList) return;
        b.InList = true;
        _bodies.Add(b);
    }

    internal void Remove(Rigidbody b)
    {
        if (b.Owner != this) return;
        b.Owner = null;
        _bodiesDirty = true;
    }

    private void Compact()
    {
        if (_collidersDirty)
        {
            _collidersDirty = false;
            _colliders.RemoveAll(static c =>
            {
                if (c.Owner is not null) return false;
                c.InList = false;
                return true;
            });
        }
        if (_bodiesDirty)
        {
            _bodiesDirty = false;
            _bodies.RemoveAll(static b =>
            {
                if (b.Owner is not null) return false;
                b.InList = false;
                return true;
            });
        }
    }

    // Step ---------------------------------------------------------------------------

    public void Run(World world) => Step(world.Time.FixedDeltaTime);

    /// <summary>One physics step of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        Compact();
        _step++;
        for (var i = 0; i < _bodies.Count; i++)
        {
            // A crowd's bodies and transforms lie far apart in memory: each is asked for ahead of its turn.
            Prefetch.Ahead(_bodies, i, BodyLines);
            var b = _bodies[i];
            if (b.IsRegistered) b.Advance(dt, Gravity);
        }
        Gather();
        FindPairs();
        Solve();
        WriteBack();
        Deliver();
    }

    private void Gather()
    {
        _slotCount = 0;
        _bodyCount = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            Prefetch.Ahead(_colliders, i, ColliderLines);
            var c = _colliders[i];
            if (!c.Participates || c.IsTrigger) continue;
            var rb = c.AttachedRigidbody;
            var body = rb is not null && rb.IsRegistered ? SlotOf(rb) : -1;
            if (_slotCount == _slots.Length) Grow();
            _slots[_slotCount++] = new ColliderSlot
            {
                Collider = c,
                Sequence = c.Sequence,
                Layer = c.Layer & 31,
                Shape = c.WorldShape(),
                Body = body,
                Movable = body >= 0 && _bodySlots[body].Dynamic,
                Heard = c.ContactsTakenAbove,
            };
        }

        // Canonical order: by placement and shape, creation order only between identical colliders.
        for (var i = 0; i < _slotCount; i++) _order[i] = new PlacementKey(_slots[i], i);
        _order.AsSpan(0, _slotCount).Sort();
        for (var i = 0; i < _slotCount; i++) _sorted[i] = _slots[_order[i].Index];
        (_slots, _sorted) = (_sorted, _slots);
        Array.Clear(_sorted, 0, _slotCount);
        for (var i = 0; i < _slotCount; i++) _round[i] = new RoundSlot(_slots[i]);
    }

    private int SlotOf(Rigidbody rb)
    {
        if (rb.SlotStep == _step) return rb.Slot;
        if (_bodyCount == _bodySlots.Length)
        {
            Array.Resize(ref _bodySlots, _bodyCount * 2);
            Array.Resize(ref _motion, _bodyCount * 2);
        }
        var dynamic = !rb.IsKinematic;
        _bodySlots[_bodyCount] = new BodySlot
        {
            Body = rb,
            Dynamic = dynamic,
            InverseMass = dynamic ? 1f / rb.Mass : 0f,
            Free = dynamic ? rb.FreeAxes : Vector3.Zero,
            Velocity = dynamic ? rb.Velocity : Vector3.Zero,
        };
        _motion[_bodyCount] = new BodyMotion { MovedIn = -1 };
        rb.Slot = _bodyCount;
        rb.SlotStep = _step;
        return _bodyCount++;
    }

    private void Grow()
    {
        var size = _slots.Length * 2;
        Array.Resize(ref _slots, size);
        Array.Resize(ref _sorted, size);
        Array.Resize(ref _round, size);
        Array.Resize(ref _order, size);
        Array.Resize(ref _min, size);
        Array.Resize(ref _max, size);
        Array.Resize(ref _movable, size);
        Array.Resize(ref _kinds, size);
    }

    private void FindPairs()
    {
        var margin = new Vector3(ContactOffset + BroadPhaseMargin);
        for (var i = 0; i < _slotCount; i++)
        {
            ref var s = ref _slots[i];
            var extent = s.Shape.BoundsExtent + margin;
            _min[i] = s.Shape.Center - extent;
            _max[i] = s.Shape.Center + extent;
            _movable[i] = s.Movable;
            _kinds[i] = (s.Body, s.Layer);
        }
        _grid.FindPairs(_min, _max, _movable, _slotCount, CellSize, _pairs);

        // Drop pairs that never interact; the rest keep their sorted order.
        var kept = 0;
        for (var k = 0; k < _pairs.Count; k++)
        {
            var pair = _pairs[k];
            var a = _kinds[(int)(pair >> 32)];
            var b = _kinds[(int)pair];
            if (a.Body >= 0 && a.Body == b.Body) continue;
            if ((_collidesWith[a.Layer] & (1 << b.Layer)) == 0) continue;
            _pairs[kept++] = pair;
        }
        _pairs.RemoveRange(kept, _pairs.Count - kept);
    }

    private void Solve()
    {
        _began.Clear();
        (_touchedBefore, _touchedNow) = (_touchedNow, _touchedBefore);
        _touchedNow.Clear();
        if (_pairMark.Length < _pairs.Count)
        {
            _pairMark = new float[Math.Max(_pairs.Count, _pairMark.Length * 2)];
            _pairSlack = new float[_pairMark.Length];
        }
        var pairs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pairs);
        var iterations = Math.Max(1, SolverIterations);
        for (var iteration = 0; iteration < iterations; iteration++)
        {
            var pushed = false;
            for (var k = 0; k < pairs.Length; k++)
            {
                var i = (int)(pairs[k] >> 32);
                var j = (int)pairs[k];
                ref readonly var ra = ref _round[i];
                ref readonly var rb = ref _round[j];
                var travel = Travel(ra.Body) + Travel(rb.Body);
                if (iteration > 0)
                {
                    // A pair neither of whose bodies moved since it was last tested has nothing new to solve.
                    if (MovedIn(ra.Body) < iteration - 1 && MovedIn(rb.Body) < iteration - 1) continue;
                    // Nor has one whose gap is wider than its bodies have travelled since: the depth of two
                    // shapes grows at most by how far they move.
                    if (travel - _pairMark[k] < _pairSlack[k]) continue;
                }
                Vector3 normal, centres;
                float depth;
                if (ra.HalfHeight >= 0 && rb.HalfHeight >= 0)
                {
                    var ca = ra.Center;
                    if (ra.Body >= 0) ca += _motion[ra.Body].Displacement;
                    var cb = rb.Center;
                    if (rb.Body >= 0) cb += _motion[rb.Body].Displacement;
                    ShapeContact.Upright(ca, ra.HalfHeight, ra.Radius, cb, rb.HalfHeight, rb.Radius, out normal, out depth, out var p, out var q);
                    if (iteration == 0 && depth > -ContactOffset) Touch(i, j, ShapeContact.RoundPoint(p, ra.Radius, q, rb.Radius, normal), normal);
                    centres = ca - cb;
                }
                else
                {
                    var sa = Placed(i);
                    var sb = Placed(j);
                    ShapeContact.Collide(sa, sb, out normal, out depth, out var point);
                    if (iteration == 0 && depth > -ContactOffset) Touch(i, j, point, normal);
                    centres = sa.Center - sb.Center;
                }
                _pairMark[k] = travel;
                _pairSlack[k] = PenetrationSlop - depth - SkipMargin;
                if (depth > PenetrationSlop && Push(ra.Body, rb.Body, centres, normal, depth, iteration)) pushed = true;
            }
            if (!pushed) break;
        }
    }

    private int MovedIn(int body) => body >= 0 ? _motion[body].MovedIn : -1;

    private float Travel(int body) => body >= 0 ? _motion[body].Travel : 0f;

    private Shape Placed(int slot)
    {
        var shape = _slots[slot].Shape;
        var body = _slots[slot].Body;
        if (body >= 0) shape.Center += _motion[body].Displacement;
        return shape;
    }

    private void Touch(int i, int j, Vector3 point, Vector3 normal)
    {
        ref readonly var ra = ref _round[i];
        ref readonly var rb = ref _round[j];
        var sa = ra.Sequence;
        var sb = rb.Sequence;
        var key = sa < sb ? ((long)sa << 32) | (uint)sb : ((long)sb << 32) | (uint)sa;
        // Most of a crowd's contacts begin with nobody to tell (asked again as they are delivered): not queued.
        if ((ra.Heard || rb.Heard) && !_touchedBefore.Contains(key))
            _began.Add(new PendingContact(_slots[i].Collider, _slots[j].Collider, point, normal));
        _touchedNow.Add(key);
    }

    /// <summary>
    /// Moves the dynamic side(s) of an overlapping pair apart along <paramref name="normal"/> (b toward a),
    /// each only along its free axes, and stops their approach. Two bodies held in height slide apart
    /// sideways; a body held in height never leaves a floor beneath it.
    /// </summary>
    private bool Push(int ba, int bb, Vector3 centres, Vector3 normal, float depth, int iteration)
    {
        var invA = ba >= 0 ? _bodySlots[ba].InverseMass : 0f;
        var invB = bb >= 0 ? _bodySlots[bb].InverseMass : 0f;
        var total = invA + invB;
        if (total <= 0) return false;
        var freeA = invA > 0 ? _bodySlots[ba].Free : Vector3.Zero;
        var freeB = invB > 0 ? _bodySlots[bb].Free : Vector3.Zero;
        var wA = invA / total;
        var wB = invB / total;

        var uA = freeA * normal;
        var uB = freeB * normal;
        var reach = wA * uA.LengthSquared() + wB * uB.LengthSquared();
        if (reach < 1e-6f)
        {
            if (invA == 0 || invB == 0) return false;
            // Two bodies that cannot move along the normal (stacked and both held in height, or concentric):
            // part them along their centres, else along the first free axis.
            var free = Vector3.Min(freeA + freeB, Vector3.One);
            var dir = free * centres;
            if (dir.LengthSquared() < 1e-12f)
            {
                if (free == Vector3.Zero) return false;
                dir = free.X > 0 ? Vector3.UnitX : free.Z > 0 ? Vector3.UnitZ : Vector3.UnitY;
            }
            normal = Vector3.Normalize(dir);
            uA = freeA * normal;
            uB = freeB * normal;
            reach = wA * uA.LengthSquared() + wB * uB.LengthSquared();
            if (reach < 1e-6f) return false;
        }
        // Sliding a body held in height off a steep contact takes farther than the depth; bounded.
        reach = MathF.Max(reach, 0.0625f);
        var move = depth / reach;
        if (invA > 0) Displace(ref _motion[ba], uA * (move * wA), iteration);
        if (invB > 0) Displace(ref _motion[bb], -(uB * (move * wB)), iteration);

        var va = invA > 0 ? _bodySlots[ba].Velocity : Vector3.Zero;
        var vb = invB > 0 ? _bodySlots[bb].Velocity : Vector3.Zero;
        var approach = Vector3.Dot(va - vb, normal);
        if (approach < 0)
        {
            var stop = -approach / reach;
            if (invA > 0) { _bodySlots[ba].Velocity += uA * (stop * wA); _bodySlots[ba].VelocityChanged = true; }
            if (invB > 0) { _bodySlots[bb].Velocity -= uB * (stop * wB); _bodySlots[bb].VelocityChanged = true; }
        }
        return true;
    }

    private static void Displace(ref BodyMotion body, Vector3 by, int iteration)
    {
        body.Displacement += by;
        body.MovedIn = iteration;
        // The sum of the components is never less than the distance, and needs no root.
        body.Travel += MathF.Abs(by.X) + MathF.Abs(by.Y) + MathF.Abs(by.Z);
    }

    private void WriteBack()
    {
        for (var i = 0; i < _bodyCount; i++)
        {
            if (i + Prefetch.Far < _bodyCount) Prefetch.Lines(_bodySlots[i + Prefetch.Far].Body, BodyLines);
            if (i + Prefetch.Near < _bodyCount) Prefetch.Lines(_bodySlots[i + Prefetch.Near].Body.AttachedTransform, Prefetch.TransformLines);
            ref var s = ref _bodySlots[i];
            if (_motion[i].Displacement != Vector3.Zero) s.Body.Transform.Position += _motion[i].Displacement;
            if (s.VelocityChanged) s.Body.Velocity = s.Velocity;
            s = default;
        }
        Array.Clear(_slots, 0, _slotCount);
    }

    private void Deliver()
    {
        if (_began.Count == 0) return;
        // A hook may destroy either side of a later contact; those are skipped.
        var count = _began.Count;
        for (var k = 0; k < count; k++)
        {
            var c = _began[k];
            if (!c.A.IsAlive() || !c.B.IsAlive()) continue;
            if (!c.A.ContactsTakenAbove && !c.B.ContactsTakenAbove) continue;
            Send(c.A, new Collision(c.A, c.B, c.Point, c.Normal));
            if (!c.A.IsAlive() || !c.B.IsAlive()) continue;
            Send(c.B, new Collision(c.B, c.A, c.Point, -c.Normal));
        }
        _began.Clear();
    }

    /// <summary>To the behaviours of the collider's object, and of its body's object when that is another one.</summary>
    private void Send(Collider receiver, Collision collision)
    {
        var own = receiver.SceneObject;
        SendTo(own, collision);
        var body = receiver.AttachedRigidbody;
        if (body is not null && body.SceneObject != own && body.IsAlive()) SendTo(body.SceneObject, collision);
    }

    private void SendTo(SceneObject obj, Collision collision)
    {
        var components = obj.Components;
        var lifecycle = _world.Lifecycle;
        // Most behaviours of a monster leave the contact hook empty; crowds begin thousands of contacts a step.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || (lifecycle.HooksOf(b) & FrameHooks.CollisionEnter) == 0 || !b.IsActiveAndEnabled) continue;
            lifecycle.Guard(b, (b, collision), static s => s.b.OnCollisionEnter(s.collision));
        }
    }

    // Queries ------------------------------------------------------------------------

    /// <summary>The nearest collider on <paramref name="layerMask"/> that the ray enters within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        hit = default;
        if (!TryDirection(ray, out var dir)) return false;
        Compact();
        return _query.Raycast(ray.Origin, dir, maxDistance, layerMask, CellSize, out hit);
    }

    /// <summary>Every collider on <paramref name="layerMask"/> the ray enters, nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        if (!TryDirection(ray, out var dir)) return [];
        Compact();
        _hits.Clear();
        _query.Raycast(ray.Origin, dir, maxDistance, layerMask, CellSize, out _, _hits);
        var result = _hits.ToArray();
        _hits.Clear();
        Array.Sort(result, static (x, y) =>
        {
            var byDistance = x.Distance.CompareTo(y.Distance);
            return byDistance != 0 ? byDistance : x.Collider.Sequence.CompareTo(y.Collider.Sequence);
        });
        return result;
    }

    /// <summary>Colliders on <paramref name="layerMask"/> touching the sphere, in registration order.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.AllLayers)
    {
        OverlapSphere(center, radius, _found, layerMask);
        var result = _found.ToArray();
        _found.Clear();
        return result;
    }

    /// <summary>
    /// As <see cref="OverlapSphere(Vector3, float, int)"/>, into <paramref name="results"/> (cleared first),
    /// allocating nothing once the list has grown; returns how many were found.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Compact();
        _query.OverlapSphere(center, radius, layerMask, CellSize, results, null, out var count);
        return count;
    }

    /// <summary>
    /// As <see cref="OverlapSphere(Vector3, float, int)"/>, into <paramref name="results"/>; returns how many were
    /// written (at most its length: the first ones in registration order).
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Layers.AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        Compact();
        _query.OverlapSphere(center, radius, layerMask, CellSize, null, results, out var count);
        return count;
    }

    private static bool TryDirection(Ray ray, out Vector3 dir)
    {
        var len = ray.Direction.Length();
        dir = len > 1e-12f ? ray.Direction / len : Vector3.Zero;
        return len > 1e-12f;
    }

    private struct ColliderSlot
    {
        public Collider Collider;
        // Copied so the hot pair loop reads no collider object.
        public int Sequence;
        public int Layer;
        public Shape Shape;
        public int Body;
        public bool Movable;
        // A behaviour that takes contacts sits on or above the collider as the step began.
        public bool Heard;
    }

    private struct BodySlot
    {
        public Rigidbody Body;
        public bool Dynamic;
        public float InverseMass;
        public Vector3 Free;
        public Vector3 Velocity;
        public bool VelocityChanged;
    }

    private struct BodyMotion
    {
        public Vector3 Displacement;
        /// <summary>At least how far the solver has moved the body this step.</summary>
        public float Travel;
        /// <summary>The last solver pass that moved the body, or -1.</summary>
        public int MovedIn;
    }

    // What the pair loop reads of a collider, packed: the upright round shapes of standing bodies are solved
    // from these alone.
    private readonly struct RoundSlot(in ColliderSlot slot)
    {
        public readonly Vector3 Center = slot.Shape.Center;
        /// <summary>Half the core's height for an upright round shape, else -1.</summary>
        public readonly float HalfHeight = slot.Shape.Kind == ShapeKind.Round && slot.Shape.HalfSegment.X == 0 && slot.Shape.HalfSegment.Z == 0
            ? MathF.Abs(slot.Shape.HalfSegment.Y) : -1f;
        public readonly float Radius = slot.Shape.Radius;
        public readonly int Body = slot.Body;
        // For contact bookkeeping, so a touching pair reads nothing else.
        public readonly int Sequence = slot.Sequence;
        public readonly bool Heard = slot.Heard;
    }

    private readonly record struct PendingContact(Collider A, Collider B, Vector3 Point, Vector3 Normal);

    // Sorted as an IComparable struct: a comparer object would be boxed and wrapped on every sort. Only
    // exactly coincident colliders of the same size fall back to creation order.
    private readonly struct PlacementKey(in ColliderSlot slot, int index) : IComparable<PlacementKey>
    {
        private readonly Vector3 _center = slot.Shape.Center;
        private readonly float _radius = slot.Shape.Radius;
        private readonly float _size = slot.Shape.HalfSegment.LengthSquared() + slot.Shape.HalfExtents.LengthSquared();
        private readonly int _sequence = slot.Collider.Sequence;
        public int Index { get; } = index;

        public int CompareTo(PlacementKey other)
        {
            var c = _center.X.CompareTo(other._center.X);
            if (c == 0) c = _center.Y.CompareTo(other._center.Y);
            if (c == 0) c = _center.Z.CompareTo(other._center.Z);
            if (c == 0) c = _radius.CompareTo(other._radius);
            if (c == 0) c = _size.CompareTo(other._size);
            if (c == 0) c = _sequence.CompareTo(other._sequence);
            return c;
        }
    }
}
