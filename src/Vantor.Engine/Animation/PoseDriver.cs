using System.Numerics;

namespace Vantor.Engine.Animation;

/// <summary>
/// Moves a model's parts from its animator's state and cycle time, so a model moves the same in a window
/// and headless. Each part is placed relative to the rest pose it had when the driver started: the body
/// bobs, thrusts forward (+Z of its parent) or rises; limbs and the weapon pitch about their own X axis,
/// positive angles swinging a hanging limb forward. Lunges and swings are strongest at the state's
/// <see cref="AnimatorState.PeakTime"/> (its first event) and back at rest at the cycle's ends.
/// A change of state blends from the last pose over <see cref="BlendSeconds"/>. Runs right after the animators.
/// A part whose pose did not change since the driver last placed it is not written again, so its parts are
/// the driver's alone to move while it runs.
/// </summary>
public sealed class PoseDriver : Behaviour
{
    private const int Body = 0, LeftArm = 1, RightArm = 2, LeftLeg = 3, RightLeg = 4, Weapon = 5, PartCount = 6;

    private Transform?[] _parts = new Transform?[PartCount];
    // What is kept per part, side by side in one array: thousands of drivers run a frame, each reading all of it.
    private Slot[] _slots = new Slot[PartCount];
    private bool _hasRest;
    private AnimatorState? _shownState;
    private bool _shownAny;
    private float _blendLeft;

    /// <summary>The animator read; when unset at start, the first one on this object, its parents or below.</summary>
    public Animator? Animator { get; set; }

    public Transform? BodyPart { get => _parts[Body]; set => SetPart(Body, value); }
    public Transform? LeftArmPart { get => _parts[LeftArm]; set => SetPart(LeftArm, value); }
    public Transform? RightArmPart { get => _parts[RightArm]; set => SetPart(RightArm, value); }
    public Transform? LeftLegPart { get => _parts[LeftLeg]; set => SetPart(LeftLeg, value); }
    public Transform? RightLegPart { get => _parts[RightLeg]; set => SetPart(RightLeg, value); }
    /// <summary>What a swing strikes with; the right arm when unset.</summary>
    public Transform? WeaponPart { get => _parts[Weapon]; set => SetPart(Weapon, value); }

    /// <summary>Height of the body's bob, in its parent's units.</summary>
    public float BobHeight { get; set; } = 0.05f;
    /// <summary>Largest leg angle of a walk, degrees either way.</summary>
    public float StepAngle { get; set; } = 28f;
    /// <summary>Largest arm angle of a walk, degrees either way (twice this forward in a lunge).</summary>
    public float ArmSwingAngle { get; set; } = 22f;
    /// <summary>How far the body thrusts forward at a lunge's peak.</summary>
    public float LungeDistance { get; set; } = 0.35f;
    /// <summary>Forward angle of the weapon at a swing's peak, degrees.</summary>
    public float SwingAngle { get; set; } = 100f;
    /// <summary>Seconds (scaled) over which a change of state blends; 0 switches at once.</summary>
    public float BlendSeconds { get; set; } = 0.12f;

    /// <summary>Takes each part's current local placement as its rest pose.</summary>
    public void CaptureRestPose()
    {
        for (var i = 0; i < PartCount; i++) CaptureRest(i);
        _hasRest = true;
    }

    /// <summary>Puts every part back at its rest pose.</summary>
    public void ApplyRestPose()
    {
        if (!_hasRest) return;
        for (var i = 0; i < PartCount; i++) Place(i, default, always: true);
    }

    protected override void Start()
    {
        Animator ??= GetComponentInParentOrBelow();
        CaptureRestPose();
    }

    protected override void OnEnable() => World.System<AnimationSystem>().Poses.Add(this);

    protected override void OnDisable()
    {
        World.System<AnimationSystem>().Poses.Remove(this);
        ApplyRestPose();
        _shownAny = false;
        _shownState = null;
    }

    protected internal override void OnCopied()
    {
        // Parts were remapped to the copy's; everything measured on them is the copy's own to take.
        _slots = new Slot[PartCount];
        _hasRest = false;
        _shownState = null;
        _shownAny = false;
    }

    internal void Apply(float deltaSeconds) => Apply(deltaSeconds, null);

    /// <param name="placeAfter">
    /// When given, the driver runs beside others on other threads: parts are placed without counting the
    /// change, and a part whose move colliders must hear of is left in this list, to be placed once they are done.
    /// </param>
    internal void Apply(float deltaSeconds, List<PartPlacement>? placeAfter)
    {
        if (!_hasRest) return;
        var animator = Animator;
        var state = animator is not null && animator.IsRunning ? animator.CurrentState : null;
        if (!_shownAny || state != _shownState)
        {
            for (var i = 0; i < PartCount; i++) _slots[i].BlendFrom = _slots[i].Applied;
            _blendLeft = _shownAny ? BlendSeconds : 0;
            _shownState = state;
            _shownAny = true;
        }

        Span<PartPose> target = stackalloc PartPose[PartCount];
        if (state is not null) Compute(state.Pose, animator!.CycleTime, state.PeakTime, target);

        var w = 1f;
        if (_blendLeft > 0)
        {
            _blendLeft = Math.Max(0, _blendLeft - deltaSeconds);
            w = BlendSeconds > 0 ? 1 - _blendLeft / BlendSeconds : 1;
        }
        for (var i = 0; i < PartCount; i++)
            Place(i, w >= 1 ? target[i] : PartPose.Lerp(_slots[i].BlendFrom, target[i], w), placeAfter);
    }

    private void Compute(ProceduralPose pose, float t, float peak, Span<PartPose> parts)
    {
        var turn = 2 * MathF.PI * t;
        switch (pose)
        {
            case ProceduralPose.Bob:
                parts[Body] = PartPose.Shift(Vector3.UnitY * (BobHeight * 0.5f * (1 - MathF.Cos(turn))));
                break;
            case ProceduralPose.Walk:
            {
                var s = MathF.Sin(turn);
                parts[Body] = PartPose.Shift(Vector3.UnitY * (BobHeight * 0.5f * (1 - MathF.Cos(2 * turn))));
                parts[LeftLeg] = PartPose.Pitch(StepAngle * s);
                parts[RightLeg] = PartPose.Pitch(-StepAngle * s);
                parts[LeftArm] = PartPose.Pitch(-ArmSwingAngle * s);
                parts[RightArm] = PartPose.Pitch(ArmSwingAngle * s);
                break;
            }
            case ProceduralPose.Lunge:
            {
                var w = PeakCurve(t, peak);
                parts[Body] = PartPose.Shift(Vector3.UnitZ * (LungeDistance * w));
                parts[LeftArm] = PartPose.Pitch(2 * ArmSwingAngle * w);
                parts[RightArm] = PartPose.Pitch(2 * ArmSwingAngle * w);
                break;
            }
            case ProceduralPose.Swing:
            {
                var w = PeakCurve(t, peak);
                parts[Body] = PartPose.Shift(Vector3.UnitZ * (0.4f * LungeDistance * w));
                parts[_parts[Weapon] is null ? RightArm : Weapon] = PartPose.Pitch(SwingAngle * w);
                break;
            }
        }
    }

    /// <summary>0 at both ends of the cycle, 1 at <paramref name="peak"/>, smooth on either side.</summary>
    private static float PeakCurve(float t, float peak)
    {
        if (t <= peak) return peak <= 0 ? 1 : MathF.Sin(MathF.PI / 2 * t / peak);
        return peak >= 1 ? 1 : MathF.Cos(MathF.PI / 2 * (t - peak) / (1 - peak));
    }

    private void Place(int i, PartPose pose, List<PartPlacement>? placeAfter = null, bool always = false)
    {
        ref var slot = ref _slots[i];
        // Most parts of most poses stay at rest: thousands of drivers a frame need not touch them.
        if (!always && slot.Applied == pose) return;
        slot.Applied = pose;
        var part = _parts[i];
        if (part is null || part.IsDestroyed) return;
        var placement = new PartPlacement(part, slot.RestPosition + pose.Offset, slot.RestRotation * pose.Rotation);
        if (placeAfter is null) placement.Place();
        else if (!part.TryPlaceUncounted(placement.Position, placement.Rotation)) placeAfter.Add(placement);
    }

    /// <summary>A part's new local placement.</summary>
    internal readonly record struct PartPlacement(Transform Part, Vector3 Position, Quaternion Rotation)
    {
        public void Place()
        {
            Part.LocalPosition = Position;
            Part.LocalRotation = Rotation;
        }
    }

    private void SetPart(int i, Transform? part)
    {
        if (_hasRest && _parts[i] is { IsDestroyed: false } old) old.LocalPosition = _slots[i].RestPosition;
        _parts[i] = part;
        if (_hasRest) CaptureRest(i);
    }

    private void CaptureRest(int i)
    {
        var part = _parts[i];
        ref var slot = ref _slots[i];
        slot.RestPosition = part?.LocalPosition ?? Vector3.Zero;
        slot.RestRotation = part?.LocalRotation ?? Quaternion.Identity;
        slot.Applied = default;
    }

    private Animator? GetComponentInParentOrBelow() =>
        SceneObject.GetComponentInParent<Animator>() ?? SceneObject.GetComponentInChildren<Animator>(includeInactive: true);

    private struct Slot
    {
        public Vector3 RestPosition;
        public Quaternion RestRotation;
        public PartPose Applied;
        public PartPose BlendFrom;
    }

    private readonly record struct PartPose(Vector3 Offset, Quaternion RotationOrZero)
    {
        // default(PartPose) is the rest pose: no offset, no turn.
        public Quaternion Rotation => RotationOrZero == default ? Quaternion.Identity : RotationOrZero;

        public static PartPose Shift(Vector3 offset) => new(offset, Quaternion.Identity);

        public static PartPose Pitch(float forwardDegrees) =>
            new(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -forwardDegrees * MathEx.Deg2Rad));

        public static PartPose Lerp(PartPose a, PartPose b, float w) =>
            new(Vector3.Lerp(a.Offset, b.Offset, w), Quaternion.Slerp(a.Rotation, b.Rotation, w));
    }
}
