/*
 * Update turns the bolt toward a point above its current target while the inherited FixedUpdate
 * carries it forward. Once close enough it strikes, then asks TargetManager for the nearest other
 * opponent. The bolt is destroyed when its strikes are spent or a fresh search finds nobody.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The thunder spell: a bolt that chases the opponent's monsters, striking and slowing one after another.</summary>
public sealed class ProjectileThunder : ProjectileMover
{
    public const float STRIKE_DISTANCE = 0.5f;
    public const float STRIKE_SLOW = 0.5f;
    public static readonly Vector3 AimHeight = new(0, 2, 0);

    /// <summary>Strikes left.</summary>
    public float health;
    public TargetManager? _targetManager;
    public Monster? _target;

    protected override void Awake()
    {
        base.Awake();
        _targetManager = game?.targetManager;
    }

    // No launch effect, no jump and no timed end: the bolt lives as long as it has strikes and victims.
    protected override void Start()
    {
        _rb = GetComponent<Rigidbody>();
        _target = _targetManager?.GetAiMonster(Transform, null);
        Transform.Position = hitPoint + AimHeight;
        DetachArea();
    }

    protected override void Update()
    {
        if (_target is null || !_target.SceneObject.IsAlive() || !_target.SceneObject.ActiveInHierarchy || !_target.isAlive)
        {
            _target = _targetManager?.GetAiMonster(Transform, null);
            if (_target is null) World.Destroy(SceneObject);
            return;
        }
        var aim = _target.Transform.Position + AimHeight;
        RotateTowardDirection(SceneObject, aim);
        if (Vector3.Distance(Transform.Position, aim) >= STRIKE_DISTANCE) return;

        var struck = _target;
        struck.TakeDamage(damages, null);
        struck.Slow(STRIKE_SLOW);
        // Excluding the struck monster makes the bolt hop; with no other left this is null, and
        // the next Update searches without exclusion, so a lone survivor can be struck again.
        _target = _targetManager?.GetAiMonster(Transform, struck.Transform);
        if (hit is not null) DestroyAfterParticles(World.Instantiate(hit, Transform.Position, Quaternion.Identity, game.trash));
        // Counted after the strike: a health of 3 gives three strikes, and a starting 0 still
        // gives one.
        health -= 1;
        if (health <= 0) World.Destroy(SceneObject);
    }

    public void RotateTowardDirection(SceneObject obj, Vector3 destination)
    {
        var t = obj.Transform;
        var look = MathEx.LookRotation(destination - t.Position, Vector3.UnitY);
        // A factor of 1 lands on the full look rotation at once, so the turn has no easing.
        t.LocalRotation = MathEx.Slerp(t.LocalRotation, look, 1);
    }
}
