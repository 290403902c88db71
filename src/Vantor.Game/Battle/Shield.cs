using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// A bubble around a monster that destroys the other side's shots entering it and soaks up their damage
/// until its own health is spent; then it closes for good.
/// </summary>
public sealed class Shield : VTBehaviour
{
    public const float OPEN_DELAY = 1f;
    public const float ANIMATION_TIME = 0.25f;
    /// <summary>Where an absorbed shot bursts, relative to the shot.</summary>
    public static readonly Vector3 BurstOffset = new(0, 0, 1);

    public HpBar? hpBar;
    public float range = 2f;
    public float baseHealth = 50f;
    public Transform? bubble;
    public string _TagBulletToDestroy = "";
    public bool _shieldActive;
    public float _health;
    // Reused every frame by the query, so protecting allocates nothing.
    private readonly List<Collider> _inside = new();

    protected override void Start()
    {
        _TagBulletToDestroy = GetTagToProtect();
        _health = baseHealth;
        Transform.LocalScale = Vector3.Zero;
        InvokeCallback(OPEN_DELAY, OpenShield);
    }

    /// <summary>The other side's shot tag: a shield never stops its own side's shots.</summary>
    public string GetTagToProtect()
    {
        var owner = SceneObject.GetComponentInParent<Monster>();
        return owner is { isAi: true } ? Monster.PLAYER_BULLET_TAG : Monster.AI_BULLET_TAG;
    }

    public void OpenShield()
    {
        Transform.TweenLocalScale(new Vector3(range * 2), ANIMATION_TIME).SetEase(Ease.OutBack).SetTarget(Transform);
        _shieldActive = true;
    }

    protected override void Update()
    {
        if (_shieldActive) Protect();
    }

    /// <summary>Absorbs every shot inside the bubble this frame, even past the point where the health runs out.</summary>
    public void Protect()
    {
        Physics.OverlapSphere(World, Transform.Position, range, _inside);
        foreach (var collider in _inside)
        {
            var shot = collider.SceneObject;
            if (!shot.CompareTag(_TagBulletToDestroy) || !shot.IsAlive()) continue;
            var visual = shot.GetComponent<ShotVisual>();
            if (visual is not null)
            {
                TakeDamage(visual.damage);
                visual.Explode(shot.Transform.Position + BurstOffset);
            }
            World.Destroy(shot);
        }
    }

    public void TakeDamage(float damage)
    {
        _health -= damage;
        hpBar?.UpdateBar(baseHealth, _health);
        if (_health <= 0) CloseShield();
    }

    public void CloseShield()
    {
        _shieldActive = false;
        Tweens.Kill(Transform);
        Transform.TweenLocalScale(Vector3.Zero, ANIMATION_TIME).SetEase(Ease.Linear).SetTarget(Transform)
            .OnComplete(() => SceneObject.SetActive(false));
    }
}
