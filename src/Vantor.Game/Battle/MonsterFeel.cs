using System.Numerics;

namespace Vantor;

/// <summary>
/// Squash and stretch on top of the procedural poses: a breathing idle, a bouncing walk, an attack that
/// gathers itself before the blow and stretches into it, and a short squash when hit. It scales the model
/// only (never the body that collides), after the poses of the frame are placed. A death is a pop: the model
/// swells a tenth, then shrinks to nothing.
/// </summary>
public sealed class MonsterFeel : VTBehaviour
{
    public const float HIT_SECONDS = 0.08f;
    public const float HIT_SQUASH = 0.15f;
    public const float POP_SECONDS = 0.25f;
    public const float POP_SWELL_SECONDS = 0.06f;
    public const float POP_SWELL = 0.1f;

    public Transform? model;
    public Animator? animator;

    private Vector3 _rest;
    private bool _hasRest;
    private float _hitLeft;
    private float _popTime;
    private Action? _popped;

    protected override void Start()
    {
        if (model is null) return;
        _rest = model.LocalScale;
        _hasRest = true;
    }

    /// <summary>The squash of a blow landing.</summary>
    public void Hit() => _hitLeft = HIT_SECONDS;

    /// <summary>The death pop; <paramref name="done"/> runs once the model has shrunk away (at once when there is no model).</summary>
    public void Pop(Action done)
    {
        if (!_hasRest || model is null)
        {
            done();
            return;
        }
        _popTime = 0;
        _popped = done;
    }

    /// <summary>The model's scale, as a share of its rest, <paramref name="t"/> seconds into the pop.</summary>
    public static float PopScale(float t)
    {
        if (t <= 0) return 1;
        if (t < POP_SWELL_SECONDS) return 1 + POP_SWELL * t / POP_SWELL_SECONDS;
        var shrink = Math.Clamp((t - POP_SWELL_SECONDS) / (POP_SECONDS - POP_SWELL_SECONDS), 0, 1);
        return (1 + POP_SWELL) * (1 - shrink * shrink);
    }

    protected override void AskAhead()
    {
        Prefetch.Lines(model, Prefetch.TransformLines);
        Prefetch.Lines(animator, 2);
    }

    protected override void LateUpdate()
    {
        if (!_hasRest || model is null) return;
        if (_popped is { } done)
        {
            _popTime += World.Time.DeltaTime;
            model.LocalScale = _rest * PopScale(_popTime);
            if (_popTime < POP_SECONDS) return;
            _popped = null;
            done();
            return;
        }
        var stretch = 0f;
        if (animator?.CurrentState is { } state)
        {
            var t = animator.CycleTime;
            stretch = state.Name switch
            {
                MonsterAnimations.WALK => 0.06f * MathF.Sin(4 * MathF.PI * t),
                MonsterAnimations.ATTACK => AttackStretch(t, state.PeakTime),
                _ => 0.025f * MathF.Sin(2 * MathF.PI * t),
            };
        }
        if (_hitLeft > 0)
        {
            _hitLeft = MathF.Max(0, _hitLeft - World.Time.DeltaTime);
            stretch -= HIT_SQUASH;
        }
        // Volume kept: taller is thinner.
        model.LocalScale = new Vector3(_rest.X * (1 - stretch * 0.5f), _rest.Y * (1 + stretch), _rest.Z * (1 - stretch * 0.5f));
    }

    // Gathers (squashes) over the 0.2 of a cycle before the blow, stretches just after it, rests otherwise.
    private static float AttackStretch(float t, float peak)
    {
        var d = t - peak;
        if (d is > -0.2f and <= 0) return -0.12f * MathF.Sin(MathF.PI * (d + 0.2f) / 0.2f * 0.5f);
        if (d is > 0 and < 0.15f) return 0.12f * MathF.Sin(MathF.PI * d / 0.15f);
        return 0;
    }
}
