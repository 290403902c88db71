using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// A spell projectile: flies along its facing, shows its launch and impact effects and, on impact, hurts
/// the opponent's monsters around it. Subclasses replace the impact (heal, slow, giant) or the flight (thunder).
/// </summary>
public class ProjectileMover : VTBehaviour
{
    /// <summary>A projectile that never meets anything goes away after this many seconds.</summary>
    public const float LIFETIME = 5f;

    public bool goToClick;
    public float radius;
    public float damages;
    public float speed = 15f;
    public float hitOffset;
    public Vector3 hitPoint;
    public bool UseFirePointRotation;
    public Vector3 rotationOffset;
    public Transform? area;
    public SceneObject? hit;
    public SceneObject? flash;
    public SceneObject[] Detached = Array.Empty<SceneObject>();
    public Rigidbody? _rb;

    // Several ground pieces can be touched in the same step; only the first contact is the impact.
    private bool _impacted;

    protected override void Start()
    {
        _rb = GetComponent<Rigidbody>();
        if (flash is not null)
        {
            var launch = World.Instantiate(flash, Transform.Position, Quaternion.Identity, game.trash);
            launch.Transform.Rotation = MathEx.LookRotation(Transform.Forward);
            DestroyAfterParticles(launch);
        }
        if (goToClick)
        {
            Transform.Position = hitPoint;
            HurtOnImpact();
        }
        DetachArea();
        World.Destroy(SceneObject, LIFETIME);
    }

    /// <summary>Leaves the zone marker on the ground at the target point, lying flat whatever way the projectile faces.</summary>
    public void DetachArea()
    {
        if (area is null || !area.SceneObject.IsAlive()) return;
        area.SetParent(game.trash, true);
        area.LocalScale = Vector3.One;
        area.Rotation = Quaternion.Identity;
        area.Position = hitPoint + new Vector3(0, 0.25f, 0);
    }

    protected override void FixedUpdate()
    {
        if (speed != 0 && _rb is not null) _rb.Velocity = Transform.Forward * speed;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_impacted) return;
        _impacted = true;
        if (_rb is not null)
        {
            _rb.Constraints = RigidbodyConstraints.FreezeAll;
            _rb.Velocity = Vector3.Zero;
        }
        speed = 0;
        var rotation = FromToRotation(Vector3.UnitY, collision.Normal);
        var position = collision.Point + collision.Normal * hitOffset;
        if (hit is not null)
        {
            var impact = World.Instantiate(hit, position, rotation, game.trash);
            if (UseFirePointRotation) impact.Transform.Rotation = Transform.Rotation * MathEx.Euler(0, 180, 0);
            else if (rotationOffset.LengthSquared() >= 1e-10f) impact.Transform.Rotation = MathEx.Euler(rotationOffset);
            else impact.Transform.LookAt(collision.Point + collision.Normal);
            DestroyAfterParticles(impact);
        }
        foreach (var detached in Detached)
        {
            if (!detached.IsAlive()) continue;
            detached.Transform.SetParent(null, true);
            // Released trails stop emitting and destroy themselves once their last particle is gone.
            foreach (var system in detached.GetComponentsInChildren<ParticleSystem>()) system.Stop();
        }
        HurtOnImpact();
        World.Destroy(SceneObject);
    }

    /// <summary>Damages every opponent monster in the zone; spells credit nobody with a kill.</summary>
    public virtual void HurtOnImpact()
    {
        foreach (var monster in MonstersInZone())
            if (monster.isAi) monster.TakeDamage(damages, null);
    }

    /// <summary>The monsters on the colliders in <see cref="radius"/>, in query order, once per collider.</summary>
    protected IEnumerable<Monster> MonstersInZone()
    {
        foreach (var collider in Physics.OverlapSphere(World, Transform.Position, radius))
        {
            var monster = collider.SceneObject.GetComponent<Monster>();
            if (monster is not null) yield return monster;
        }
    }

    /// <summary>Destroys an effect copy once its particle system (or its first child's) has run its duration.</summary>
    protected void DestroyAfterParticles(SceneObject effect)
    {
        var system = effect.GetComponent<ParticleSystem>();
        if (system is null && effect.Transform.Children.Count > 0) system = effect.Transform.Children[0].SceneObject.GetComponent<ParticleSystem>();
        if (system is not null) World.Destroy(effect, system.Duration);
    }

    private static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = to.LengthSquared() < 1e-12f ? from : Vector3.Normalize(to);
        var dot = Vector3.Dot(from, to);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, to)), MathF.Acos(dot)));
    }
}
