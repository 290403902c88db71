using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// A combatant of either side: its battle values, walking to and turning toward its target, the attack
/// rhythm driven by its animation (each attack cycle raises one attack event), damage, heals, spell effects
/// and death with its consequences. Chests are monsters that never move or attack.
/// </summary>
public class Monster : VTBehaviour
{
    /// <summary>How many cache lines of a monster the walks over a crowd ask for ahead of its turn.</summary>
    public const int PREFETCH_LINES = 6;

    public const string LOG_GIVING_DAMAGE = "Giving Damage";
    public const string LOG_GIVING_HEAL = "Giving Heal";
    public const string LOG_TAKING_DAMAGE = "Taking damage !! ";
    public const string LOG_SETTING_KILLS = "Setting Kills !! ";
    public const string MOVING = "Moving";
    public const string ATTACKING = "Attacking";
    // Set every frame by every monster: kept as ids so the animator need not hash the names.
    public static readonly int MovingId = Animator.StringToHash(MOVING);
    public static readonly int AttackingId = Animator.StringToHash(ATTACKING);
    // The three punch sounds, named once rather than built at every blow.
    private static readonly string[] PUNCHES = ["Punch1", "Punch2", "Punch3"];
    public const string AI_BULLET_TAG = "AiBullet";
    public const string PLAYER_BULLET_TAG = "PlayerBullet";

    public static readonly Color DamageColor = new(1, 0, 0, 1);
    public static readonly Color HealColor = new(0, 1, 0, 1);
    public static readonly Color GiantColor = new(1, 235f / 255f, 4f / 255f, 1);

    public bool isAi;
    public bool isBoss;
    public bool isChest;
    public ItemType chestType = ItemType.ChestBlue;
    public HpBar? hpBar;
    public MonstersScriptable? datas;
    public bool isAlive;
    public Animator? animator;
    public bool canMove;
    public Monster? target;
    public Transform? steer;
    public float lerpValue = 5f;
    public Transform? firePoint;
    public SceneObject? projectile;
    public Transform? headPos;
    public float projectileSpeed = 0.5f;
    public float _stopDistance;
    public float _speed;
    public float _damages;
    public float _baseHealth;
    public float _distance;
    public float _health;
    public Unit _unitType;
    public Rigidbody? _rb;
    private ArenaBounds _arena = ArenaBounds.Standard;
    public TargetManager? _targetManager;
    public Monster? lastHitBy;
    public MonsterFeel? feel;
    public int kills;

    /// <summary>How far past touching its target a monster still counts as in reach.</summary>
    public const float CONTACT_REACH = 0.25f;

    private DamageFlash? _flash;
    private Collider? _body;
    // Slows overlap: the speed to return to once the last running one ends.
    private int _slows;
    private float _unslowedSpeed;

    protected override void Awake()
    {
        base.Awake();
        InitDatas();
        _rb = GetComponent<Rigidbody>();
        _body = GetComponent<Collider>();
        _targetManager = game?.targetManager;
        _arena = ARENA;
    }

    private void InitDatas()
    {
        if (datas is null) return;
        var e = isAi;
        _damages = datas.GetAttack(e);
        _baseHealth = datas.GetHealth(e);
        _speed = datas.GetSpeed(e);
        _stopDistance = datas.range;
        _health = _baseHealth;
        _unitType = datas.type;
        if (isBoss)
        {
            _damages = datas.attack * 1.75f;
            _health = _baseHealth = datas.health * 3.5f;
            _speed = datas.speed * 0.5f;
            _stopDistance = datas.type == Unit.Ranged ? datas.range * 0.5f : datas.range * 2f;
            Transform.LocalScale = new Vector3(3, 3, 3);
            if (animator is not null) animator.Speed *= 0.5f;
        }
        Init();
    }

    /// <summary>Alive again, and free to walk unless a chest.</summary>
    public void Init()
    {
        isAlive = true;
        if (!isChest) canMove = true;
    }

    // The walks over thousands of monsters each read these: asked for before the monster's turn, they load together.
    protected override void AskAhead()
    {
        Prefetch.Lines(target, PREFETCH_LINES);
        Prefetch.Lines(_rb, 2);
        Prefetch.Lines(_body, 1);
        Prefetch.Lines(animator, 2);
        Prefetch.Lines(steer, Prefetch.TransformLines);
    }

    protected override void Update()
    {
        if (game.state != Game.States.Playing) return;
        if (target is not null)
        {
            var own = Transform.Position;
            var other = target.Transform.Position;
            _distance = Vector2.Distance(new Vector2(own.X, own.Z), new Vector2(other.X, other.Z));
        }
        var reach = Reach();
        if (canMove && target is not null)
        {
            if (_distance < reach)
            {
                canMove = false;
                animator?.SetBool(AttackingId, true);
            }
            else
            {
                canMove = true;
                animator?.SetBool(MovingId, true);
                animator?.SetBool(AttackingId, false);
            }
        }
        if (isChest) return;
        if (canMove && target is null)
        {
            animator?.SetBool(MovingId, false);
            animator?.SetBool(AttackingId, false);
        }
        if (target is null || _distance > reach) canMove = true;
        HoldInArena();
    }

    /// <summary>
    /// The distance below which this monster attacks its target: its stop distance, but never less than
    /// the distance at which the two bodies touch, or a small monster could never reach a boss or a giant
    /// that the bodies' push keeps farther away than its stop distance.
    /// </summary>
    public float Reach()
    {
        if (target is null) return _stopDistance;
        return Math.Max(_stopDistance, BodyRadius() + target.BodyRadius() + CONTACT_REACH);
    }

    /// <summary>The radius of the monster's body on the ground, its scale included.</summary>
    public float BodyRadius() => BodyRadius(Transform.LossyScale);

    /// <summary>The same, for a caller that has already read the monster's world scale.</summary>
    public float BodyRadius(Vector3 scale)
    {
        var s = Math.Max(Math.Abs(scale.X), Math.Abs(scale.Z));
        return _body switch
        {
            CapsuleCollider c => c.Radius * s,
            BoxCollider b => Math.Max(b.Size.X, b.Size.Z) * 0.5f * s,
            SphereCollider sp => sp.Radius * s,
            _ => 0,
        };
    }

    // The arena's edges hold every monster, also when the bodies' push drives it there.
    private void HoldInArena()
    {
        var p = Transform.Position;
        var held = _arena.Hold(p, BodyRadius());
        if (held != p) Transform.Position = held;
    }

    protected override void FixedUpdate()
    {
        if (game.state != Game.States.Playing || _rb is null) return;
        if (canMove && target is not null) _rb.MovePosition(_arena.Hold(_rb.Position + Transform.Forward * _speed, BodyRadius()));
        if (target is not null)
        {
            if (steer is not null)
            {
                var t = target.Transform.Position;
                steer.LookAt(new Vector3(t.X, steer.Position.Y, t.Z));
                _rb.MoveRotation(Quaternion.Slerp(_rb.Rotation, steer.Rotation, Math.Clamp(lerpValue * World.Time.DeltaTime, 0, 1)));
            }
            if (!target.isAlive) target = null;
        }
    }

    /// <summary>The attack event of the attack animation: strike, shoot or heal once.</summary>
    public void OnAttackEvent()
    {
        switch (_unitType)
        {
            case Unit.Melee:
            case Unit.Tank:
                var punch = PUNCHES[World.Random.Next(1, 4) - 1];
                vtManager?.soundManager?.PlayEffect(punch, 0.1f, RandomPitch(), "", 0.03f);
                GiveDamage();
                break;
            case Unit.Ranged:
                ShootProjectile();
                break;
            case Unit.Healer:
                ShootHealProjectile();
                break;
        }
    }

    private float RandomPitch() => 0.8f + (float)World.Random.NextDouble() * 0.4f;

    public void GiveDamage()
    {
        World.Log.Debug(LOG_GIVING_DAMAGE);
        if (target is not null && target.isAlive) target.TakeDamage(_damages, this);
        if (target is not null && !target.isAlive) target = null;
    }

    public void GiveHeal()
    {
        World.Log.Debug(LOG_GIVING_HEAL);
        if (target is not null && target.isAlive) target.TakeHeal(_damages, this);
        if (target is not null && !target.isAlive) target = null;
    }

    public void ShootProjectile() => Shoot(heal: false);

    public void ShootHealProjectile() => Shoot(heal: true);

    private void Shoot(bool heal)
    {
        if (projectile is null || firePoint is null) return;
        var bullet = World.Instantiate(projectile, firePoint.Position, firePoint.Rotation, game.trash);
        var visual = bullet.GetComponent<ShotVisual>();
        if (!heal && visual is not null) visual.damage = _damages;
        if (target is null)
        {
            bullet.SetActive(false);
            return;
        }
        if (!heal) SetBulletTag(bullet);
        var end = (target.headPos ?? target.Transform).Position;
        bullet.Transform.TweenPosition(end, projectileSpeed).SetEase(Ease.Linear).SetTarget(bullet.Transform).OnComplete(() =>
        {
            if (!bullet.IsAlive()) return;
            if (visual is not null && target is not null) visual.Explode((target.headPos ?? target.Transform).Position);
            if (heal) GiveHeal(); else GiveDamage();
            bullet.SetActive(false);
        });
    }

    public void SetBulletTag(SceneObject bullet) => bullet.Tag = isAi ? AI_BULLET_TAG : PLAYER_BULLET_TAG;

    public virtual void TakeDamage(float damage, Monster? caster)
    {
        // A second hit in the frame of death (a spell touching several colliders, a late shot) finds nothing left.
        if (!isAlive) return;
        World.Log.Debug(LOG_TAKING_DAMAGE);
        lastHitBy = caster;
        var d = Math.Min(damage, _health);
        _health -= d;
        game.fightLog?.Damage(caster, this, d);
        BlinkDamage(DamageColor);
        ShowHit(caster);
        if (!isAi) player.TakeDamage(d);
        else if (!isChest) game.ai?.TakeDamage(d);
        hpBar?.UpdateBar(_baseHealth, _health);
        if (_health <= 0) Die();
    }

    // A blow that lands: the squash, a few sparks of the striker's element, and a short shake for a boss.
    private void ShowHit(Monster? caster)
    {
        feel?.Hit();
        var at = Vector3.Lerp(Transform.Position, (headPos ?? Transform).Position, 0.6f);
        var color = caster?.datas is { } d ? MonsterModels.ElementColor(d.element) : Color.White;
        game.vfxManager?.Sparks(at, color);
        if (isBoss) cam?.Shake(0.15f, 0.18f);
    }

    public void TakeHeal(float heal, Monster? healer = null)
    {
        if (!isAlive) return;
        PlayHealVfx();
        var h = _health + heal > _baseHealth ? _baseHealth - _health : heal;
        _health += h;
        game.fightLog?.Heal(healer, this, h);
        BlinkDamage(HealColor);
        if (isAi) game.ai?.TakeDamage(-h);
        else player.TakeDamage(-h);
        hpBar?.UpdateBar(_baseHealth, _health);
    }

    private void PlayHealVfx()
    {
        var vfx = game.vfxManager;
        if (vfx is null) return;
        vfx.PlayVfx(vfx.GetTemplate(VfxManager.HEAL), Transform.Position, MathEx.Euler(-90, 0, 0), 7);
    }

    /// <summary>How many giant spells this monster has taken.</summary>
    public int giantStacks;

    /// <summary>The giant spell: bigger, tougher and slower, for good and stacking.</summary>
    public void Giangantization()
    {
        giantStacks++;
        PlayHealVfx();
        Transform.TweenLocalScale(Transform.LocalScale * 1.75f, 2f).SetEase(Ease.OutElastic, 0.5f).SetTarget(Transform);
        _baseHealth *= 1.75f;
        var old = _health;
        _health = old * 1.75f;
        player.TakeDamage(-(_health - old));
        if (animator is not null)
        {
            if (_slows > 0) _unslowedSpeed *= 0.5f;
            else animator.Speed *= 0.5f;
        }
        _speed /= 3f;
        hpBar?.UpdateBar(_baseHealth, _health);
        BlinkDamage(GiantColor);
    }

    /// <summary>
    /// Sets the attack rhythm to 0.5 for <paramref name="duration"/> seconds. Slows may overlap (a thunder
    /// chain coming back, thunder then ice): the monster's own speed returns when the last one ends.
    /// </summary>
    public void Slow(float duration)
    {
        if (!isAlive || !SceneObject.ActiveInHierarchy || animator is null) return;
        if (_slows++ == 0) _unslowedSpeed = animator.Speed;
        InvokeCallback(duration, EndSlow);
        animator.Speed = 0.5f;
    }

    private void EndSlow()
    {
        if (_slows == 0 || --_slows > 0 || animator is null) return;
        animator.Speed = _unslowedSpeed;
    }

    public void Die()
    {
        if (!isAlive) return;
        _targetManager?.RemoveMe(this);
        isAlive = false;
        game.fightLog?.Kill(lastHitBy, this);
        if (!isChest) game.vfxManager?.Puff((headPos ?? Transform).Position, BodyRadius());
        if (isChest) Explode();
        else if (lastHitBy is not null && isAi)
        {
            World.Log.Debug(LOG_SETTING_KILLS);
            lastHitBy.AddKills();
        }
        if (isChest || feel is null) SceneObject.SetActive(false);
        else Vanish(feel);
    }

    // Out of the fight at once (no body, no pose, no bar, no hooks), while the model pops away before it goes.
    private void Vanish(MonsterFeel pop)
    {
        if (_body is not null) _body.Enabled = false;
        if (animator is not null) animator.Enabled = false;
        hpBar?.SceneObject.SetActive(false);
        if (GetComponent<SideMarks>() is { } marks)
        {
            marks.Enabled = false;
            marks.baseDisc?.SceneObject.SetActive(false);
        }
        Enabled = false;
        pop.Pop(() => SceneObject.SetActive(false));
    }

    public void AddKills()
    {
        var k = kills;
        kills = k + 1;
        if (k is >= 1 and <= 4)
        {
            game.menuGame?.combo?.ActivateCombo(kills);
            ActivateHighlightingFlames();
        }
    }

    public void ActivateHighlightingFlames()
    {
        var vfx = game.vfxManager;
        var flame = vfx?.GetTemplate(VfxManager.FLAME);
        if (flame is null) return;
        World.Instantiate(flame, Transform.Position, Quaternion.Identity, Transform);
    }

    public void Explode()
    {
        var vfx = game.vfxManager;
        if (vfx is not null) vfx.PlayVfx(vfx.GetTemplate(VfxManager.COIN_EXPLOSION), (headPos ?? Transform).Position, Quaternion.Identity, 8.5f);
        GiveReward();
    }

    public void GiveReward()
    {
        player.UnlockItem(chestType, 1);
        var chests = game.menuWin?.rewardItemChest;
        if (chests is not null) chests.value += 1;
    }

    public void BlinkDamage(Color blinkColor)
    {
        _flash ??= GetComponent<DamageFlash>() ?? SceneObject.AddComponent<DamageFlash>();
        _flash.Flash(blinkColor, 0.1f, 2);
    }

    public Monster? GetTarget()
    {
        var registry = _targetManager;
        if (registry is null) return null;
        return registry.TargetOf(this, Transform.Position);
    }

    /// <summary>The rune boosts of the player's placement.</summary>
    public void SetUpRunesBoost(float damage, float speed, float health)
    {
        _damages += damage;
        _speed += speed;
        _baseHealth += (int)health;
        _health = _baseHealth;
    }

    public MonstersScriptable? GetDatas() => datas;
    public float GetHealth() => _health;
    public float GetBaseHealth() => _baseHealth;
    public float GetSpeed() => _speed;
    public void SetSpeed(float speed) => _speed = speed;
    public Unit GetUnitType() => _unitType;

    public void CheckDeath()
    {
        if (_health <= 0) Die();
    }
}
