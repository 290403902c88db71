/*
 * Checks the effects manager's lookups by name, the placing and sizing of played effects, and two
 * ways of recolouring them. Effect builds small templates with one particle system per start
 * colour, which the tests register or play directly. The played copy is then inspected, and the
 * template too where it must stay unchanged.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.GameTests;

/// <summary>The effects catalogue: lookups by name, effects played under the trash at their size, recolouring.</summary>
public sealed class VfxManagerTests
{
    /// <summary>
    /// The alpha of 0.5 differs from Red's 1, so a recolouring that overwrites a start colour's
    /// alpha shows up.
    /// </summary>
    private static readonly Color Blue = new(0, 0, 1, 0.5f);
    private static readonly Color Red = new(1, 0, 0, 1);

    private static SceneObject Effect(World world, string name, params ColorRange[] starts)
    {
        var root = new SceneObject(name, world);
        // A scale other than 1 shows whether the played size replaces the template's scale or
        // multiplies it.
        root.Transform.LocalScale = new Vector3(0.3f);
        foreach (var start in starts)
        {
            var child = new SceneObject("System", world);
            child.Transform.SetParent(root.Transform, false);
            var p = child.AddComponent<ParticleSystem>();
            p.StartColor = start;
            p.ColorOverLifetime = new Gradient(new[] { (0f, Color.White), (0.6f, Blue) }, new[] { (0f, 1f), (1f, 0f) });
        }
        return root;
    }

    [Fact]
    public void The_first_entry_of_a_name_wins_a_missing_name_gives_nothing_and_effects_play_under_the_trash_at_their_size()
    {
        using var h = GameHarness.Boot();
        var vfx = h.Game.vfxManager!;
        var first = Effect(h.World, "A");
        // The new entries stand around the existing ones: the wanted HEAL in front, a longer name
        // and a second HEAL behind. A match on the start of a name or a later entry winning would
        // return the wrong template.
        vfx.templates = vfx.templates.Append(new Dictionary { name = VfxManager.HEAL + "x", template = first })
            .Prepend(new Dictionary { name = VfxManager.HEAL, template = first })
            .Append(new Dictionary { name = VfxManager.HEAL, template = Effect(h.World, "B") }).ToArray();

        Assert.Same(first, vfx.GetTemplate(VfxManager.HEAL));
        Assert.Null(vfx.GetTemplate("heal"));
        Assert.Null(vfx.GetSprite("Nothing"));
        Assert.NotNull(vfx.GetSprite(nameof(ElementType.Fire)));
        Assert.NotNull(vfx.GetSprite(nameof(Unit.Healer)));
        Assert.Null(vfx.PlayVfx(null, Vector3.Zero, Quaternion.Identity, 7));

        var copy = vfx.GetNPlayVfx(VfxManager.HEAL, new Vector3(1, 2, 3), MathEx.Euler(-90, 0, 0), 7)!;
        // The size replaces the scale of 0.3; multiplying would give 2.1. The template keeps its
        // 0.3, as checked below.
        Assert.Equal(new Vector3(7), copy.Transform.LocalScale);
        Assert.Same(h.Game.trash, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal(new Vector3(0.3f), first.Transform.LocalScale);
    }

    [Fact]
    public void Recolouring_keeps_white_starts_and_every_alpha_and_moves_only_the_hue()
    {
        using var h = GameHarness.Boot();
        var vfx = h.Game.vfxManager!;
        // The three start colours cover plain white, a plain colour and a range from white to
        // blue.
        var effect = vfx.PlayVfx(Effect(h.World, "E", new Color(1, 1, 1, 0.3f), Blue, new ColorRange(Color.White, Blue)), Vector3.Zero, Quaternion.Identity, 1)!;

        vfx.SetColorAll(effect, Red);

        var systems = effect.GetComponentsInChildren<ParticleSystem>();
        Assert.Equal(3, systems.Count);
        // White stays white with its alpha of 0.3, while blue turns red and keeps 0.5. For the
        // range, the upper colour is the one checked.
        Assert.Equal(new Color(1, 1, 1, 0.3f), systems[0].StartColor.Max);
        Assert.Equal(new Color(1, 0, 0, 0.5f), systems[1].StartColor.Max);
        Assert.Equal(new Color(1, 0, 0, 0.5f), systems[2].StartColor.Max);
        foreach (var s in systems)
        {
            // Unlike the start colours, a white key in the gradient is recoloured too. The fade is
            // held in the separate alpha keys, which stay as they were.
            Assert.Equal(new[] { (0f, Red), (0.6f, Red) }, s.ColorOverLifetime!.ColorKeys);
            Assert.Equal(new[] { (0f, 1f), (1f, 0f) }, s.ColorOverLifetime.AlphaKeys);
        }

        var played = vfx.PlayVfxWithColor(Effect(h.World, "P", new Color(1, 1, 1, 0.3f)), Vector3.Zero, Quaternion.Identity, 2, new Color(0, 1, 0, 1))!;
        var main = played.GetComponentsInChildren<ParticleSystem>().Single();
        // PlayVfxWithColor does recolour a white start, keeping its alpha of 0.3, and leaves the
        // gradient alone, so the second key is still blue.
        Assert.Equal(new Color(0, 1, 0, 0.3f), main.StartColor.Max);
        Assert.Equal(Blue, main.ColorOverLifetime!.ColorKeys[1].Color);
    }
}
