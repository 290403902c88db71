/*
 * Builds particle objects in code for use as effect templates or as live effects. Catalogue pairs
 * the named ones with the keys in VfxManager, while Burst and Trail can also be called directly
 * with their own colour. Heal, CoinExplosion, Puff and Burst start from OneShot, which sets up a
 * single burst, and then adjust it; Flame and Trail loop and set up their own system. No state is
 * shared between calls: each builds new objects in the given world.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The particle effects of the battle: flames of a monster on a kill streak, heals, coin bursts, shot trails and impacts.</summary>
public static class EffectTemplates
{
    public static readonly Color FlameColor = Color.FromHex("#FF8A2A");
    public static readonly Color CoinColor = Color.FromHex("#FFD23A");

    /// <summary>The catalogue entries the battle asks for by name.</summary>
    public static Dictionary[] Catalogue(World world) => new[]
    {
        new Dictionary { name = VfxManager.FLAME, template = Flame(world) },
        new Dictionary { name = VfxManager.HEAL, template = Heal(world) },
        new Dictionary { name = VfxManager.COIN_EXPLOSION, template = CoinExplosion(world) },
        new Dictionary { name = VfxManager.SPARKS, template = Burst(world, VfxManager.SPARKS, Color.White, 6, 0.6f) },
        new Dictionary { name = VfxManager.PUFF, template = Puff(world) },
    };

    /// <summary>Looping flames that follow the monster they are put under.</summary>
    public static SceneObject Flame(World world)
    {
        var obj = new SceneObject(VfxManager.FLAME, world);
        var p = obj.AddComponent<ParticleSystem>();
        // Flames loop and get no stop action here, so whoever attaches them also has to end them.
        p.Looping = true;
        p.Duration = 1f;
        // At 28 a second and lifetimes of 0.4 to 0.7 s, roughly 11 to 20 flames are alive at once.
        p.EmissionRate = 28;
        p.StartLifetime = new FloatRange(0.4f, 0.7f);
        p.StartSpeed = new FloatRange(1.2f, 2f);
        p.StartSize = new FloatRange(0.18f, 0.32f);
        p.StartColor = new ColorRange(FlameColor, Color.FromHex("#FFD23A"));
        p.ColorOverLifetime = new Gradient(new[] { (0f, Color.White), (1f, Color.FromHex("#FF3A1A")) }, new[] { (0f, 1f), (1f, 0f) });
        p.Shape = ParticleShape.Cone;
        p.ConeAngle = 15;
        p.ShapeRadius = 0.35f;
        // Lifts the flames 0.3 above the origin of whatever they are put under; resetting the
        // local position on attaching would lose this.
        obj.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        return obj;
    }

    /// <summary>Rising green sparkles; played rotated −90° about x so the cone points up.</summary>
    public static SceneObject Heal(World world)
    {
        var (obj, p) = OneShot(world, VfxManager.HEAL, 0.6f, 18);
        p.StartLifetime = new FloatRange(0.5f, 0.9f);
        p.StartSpeed = new FloatRange(0.15f, 0.35f);
        // Sizes and speeds here are on a much smaller scale than Flame's, 0.025 to 0.05 against
        // 0.18 to 0.32, so values cannot be carried over from one effect to the other.
        p.StartSize = new FloatRange(0.025f, 0.05f);
        p.StartColor = new ColorRange(Color.FromHex("#7DFF9A"), Color.FromHex("#E8FFD0"));
        p.ColorOverLifetime = Fade();
        p.Shape = ParticleShape.Cone;
        p.ConeAngle = 30;
        p.ShapeRadius = 0.08f;
        p.StopAction = ParticleStopAction.Destroy;
        return obj;
    }

    public static SceneObject CoinExplosion(World world)
    {
        var (obj, p) = OneShot(world, VfxManager.COIN_EXPLOSION, 0.8f, 30);
        p.StartLifetime = new FloatRange(0.5f, 0.9f);
        p.StartSpeed = new FloatRange(0.4f, 0.8f);
        p.StartSize = new FloatRange(0.02f, 0.04f);
        p.StartColor = new ColorRange(CoinColor, Color.FromHex("#FFF3B0"));
        // A light pull downward, so the coins rise from the hemisphere and then sink.
        p.GravityModifier = 0.12f;
        p.ColorOverLifetime = Fade();
        p.Shape = ParticleShape.Hemisphere;
        p.ShapeRadius = 0.05f;
        p.StopAction = ParticleStopAction.Destroy;
        return obj;
    }

    /// <summary>A soft grey-white cloud that swells and fades where a monster fell.</summary>
    public static SceneObject Puff(World world)
    {
        // Puff sets neither a fade nor a stop action, so it relies on those from OneShot. The
        // other one-shot effects set both again, so a change to those defaults would show in Puff
        // alone.
        var (obj, p) = OneShot(world, VfxManager.PUFF, 0.5f, 14);
        p.StartLifetime = new FloatRange(0.35f, 0.55f);
        p.StartSpeed = new FloatRange(0.8f, 1.6f);
        p.StartSize = new FloatRange(0.3f, 0.5f);
        p.StartColor = new ColorRange(Color.FromHex("#E8ECF2"), Color.White);
        p.Shape = ParticleShape.Sphere;
        p.ShapeRadius = 0.25f;
        return obj;
    }

    /// <summary>A one-off burst that destroys itself when done.</summary>
    public static SceneObject Burst(World world, string name, Color color, int count, float size)
    {
        var (obj, p) = OneShot(world, name, 0.4f, count);
        p.StartLifetime = new FloatRange(0.25f, 0.45f);
        p.StartSpeed = new FloatRange(1.5f, 3f);
        // The size argument scales both ends of the range: the sparks pass 0.6 and get particles
        // of 0.072 to 0.15.
        p.StartSize = new FloatRange(0.12f * size, 0.25f * size);
        p.StartColor = new ColorRange(color, Color.White);
        p.ColorOverLifetime = Fade();
        p.Shape = ParticleShape.Sphere;
        p.ShapeRadius = 0.1f;
        p.StopAction = ParticleStopAction.Destroy;
        return obj;
    }

    /// <summary>A trail behind a shot: particles left in the world as it flies.</summary>
    public static SceneObject Trail(Transform shot, Color color)
    {
        var obj = new SceneObject("Trail", shot.SceneObject.World);
        // The trail takes the shot's place and moves with it, so destroying the shot destroys the
        // trail too unless it is detached first.
        obj.Transform.SetParent(shot, false);
        var p = obj.AddComponent<ParticleSystem>();
        p.Looping = true;
        p.Duration = 1f;
        // With lifetimes of 0.2 to 0.3 s this keeps about 8 to 12 particles alive, which sets how
        // long and how dense the trail looks.
        p.EmissionRate = 40;
        p.StartLifetime = new FloatRange(0.2f, 0.3f);
        p.StartSpeed = 0.1f;
        p.StartSize = new FloatRange(0.1f, 0.18f);
        p.StartColor = color;
        p.ColorOverLifetime = Fade();
        p.Shape = ParticleShape.Sphere;
        p.ShapeRadius = 0.05f;
        // A looping system does not finish by itself, so this takes effect only once the trail is
        // stopped.
        p.StopAction = ParticleStopAction.Destroy;
        return obj;
    }

    // A single burst that fades out and then destroys its object.
    private static (SceneObject, ParticleSystem) OneShot(World world, string name, float duration, int count)
    {
        var obj = new SceneObject(name, world);
        var p = obj.AddComponent<ParticleSystem>();
        p.Duration = duration;
        // With no steady emission, the burst at time 0 is the only source, so count is the number
        // of particles in the effect.
        p.EmissionRate = 0;
        p.Bursts.Add(new ParticleBurst(0, count));
        p.ColorOverLifetime = Fade();
        p.StopAction = ParticleStopAction.Destroy;
        return (obj, p);
    }

    /// <summary>
    /// The colour keys stay white, so the start colour keeps its hue and only the alpha changes: 1
    /// at birth, still 0.8 at 70% of the lifetime, then a quick drop to 0.
    /// </summary>
    private static Gradient Fade() => new(new[] { (0f, Color.White), (1f, Color.White) }, new[] { (0f, 1f), (0.7f, 0.8f), (1f, 0f) });
}
