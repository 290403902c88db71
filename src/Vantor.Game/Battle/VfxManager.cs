/*
 * Looks up effect templates and icons by name and plays copies of the effects in the scene. The
 * named helpers find a template and pass it to PlayVfx, which puts a scaled copy under game.trash;
 * the tinted path then recolours the copy's particle systems. An unknown name travels on as null
 * and ends with nothing played, so callers must accept a null result.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>The scene's catalogue of effect templates and interface icons; effects are played under the level's trash.</summary>
public sealed class VfxManager : VTBehaviour
{
    /// <summary>
    /// Keys into templates, compared exactly, case included. Renaming one without its entry makes
    /// the lookup return null, and the effect silently stops playing.
    /// </summary>
    public const string FLAME = "Flame";
    public const string HEAL = "Heal";
    public const string COIN_EXPLOSION = "CoinExplosion";
    public const string SPARKS = "Sparks";
    public const string PUFF = "Puff";

    public Gradient? enemyAIGradiant;
    public Dictionary[] templates = Array.Empty<Dictionary>();
    public SpriteDictionary[] sprites = Array.Empty<SpriteDictionary>();

    public SceneObject? GetTemplate(string name)
    {
        foreach (var entry in templates)
            if (string.Equals(entry.name, name, StringComparison.Ordinal)) return entry.template;
        return null;
    }

    public Sprite? GetSprite(string name)
    {
        foreach (var entry in sprites)
            if (string.Equals(entry.name, name, StringComparison.Ordinal)) return entry.sprite;
        return null;
    }

    public SceneObject? PlayVfx(SceneObject? template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, float size)
    {
        if (template is null) return null;
        var copy = World.Instantiate(template, position, rotation, game.trash);
        // Replaces the copy's local scale on all three axes instead of multiplying it, so size 1
        // means scale 1 even for a template authored at 2.
        copy.Transform.LocalScale = new System.Numerics.Vector3(size);
        return copy;
    }

    /// <summary>A few sparks of <paramref name="color"/> where a blow lands.</summary>
    public void Sparks(System.Numerics.Vector3 position, Color color) =>
        PlayVfxWithColor(GetTemplate(SPARKS), position, System.Numerics.Quaternion.Identity, 1, color);

    /// <summary>The puff a monster leaves when it falls, sized to its body.</summary>
    public void Puff(System.Numerics.Vector3 position, float radius) =>
        PlayVfx(GetTemplate(PUFF), position, System.Numerics.Quaternion.Identity, MathF.Max(1, radius * 1.6f));

    public SceneObject? GetNPlayVfx(string name, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, float size) =>
        PlayVfx(GetTemplate(name), position, rotation, size);

    /// <summary>
    /// Tints through SetColorMain, so white starts are recoloured too and the colour over lifetime
    /// is left alone, unlike SetColorAll.
    /// </summary>
    public SceneObject? PlayVfxWithColor(SceneObject? template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, float size, Color color)
    {
        var copy = PlayVfx(template, position, rotation, size);
        if (copy is null) return null;
        foreach (var system in copy.GetComponentsInChildren<ParticleSystem>()) SetColorMain(system, color);
        return copy;
    }

    /// <summary>Recolours start colours (a white start stays white) and the hue of the colour over lifetime; the fades stay.</summary>
    public void SetColorAll(SceneObject effect, Color color)
    {
        foreach (var system in effect.GetComponentsInChildren<ParticleSystem>())
        {
            var start = StartColorOf(system);
            // White borrows the start's own alpha, so RGB alone decides: (1, 1, 1, 0.5) stays
            // white, while (1, 0.9, 0.9, 0.5) takes the new colour at alpha 0.5.
            var white = new Color(1, 1, 1, start.A);
            if (!ColorsEqual(start, white)) system.StartColor = new Color(color.R, color.G, color.B, start.A);
            if (system.ColorOverLifetime is { } g)
                system.ColorOverLifetime = new Gradient(g.ColorKeys.Select(k => (k.Time, color)).ToArray(), g.AlphaKeys);
        }
    }

    public void SetColorMain(ParticleSystem system, Color color)
    {
        var start = StartColorOf(system);
        system.StartColor = new Color(color.R, color.G, color.B, start.A);
    }

    // One colour, or the second of two.
    private static Color StartColorOf(ParticleSystem system) => system.StartColor.Max;

    /// <summary>
    /// Compares the squared distance, so colours closer than about 0.00001 are equal. One step of
    /// 1/255 in a single channel squares to about 0.000015 and counts as different.
    /// </summary>
    private static bool ColorsEqual(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < 9.9999994e-11f;
    }
}
