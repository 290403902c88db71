using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The bubble put around a map monster whose entry asks for a shield: a translucent sphere with its own health bar.</summary>
public static class ShieldTemplate
{
    // Violet glass and a lavender bar: neither side's colour, so a shielded opponent still reads as an opponent
    // (a cyan bar and a blue bubble read as the player's).
    public static readonly Color BubbleColor = Color.FromHex("#C8B4FF50");
    public static readonly Color BarColor = Color.FromHex("#B79CFF");

    public static Shield Build(Transform monster, ShieldRecord record)
    {
        var obj = new SceneObject("Shield", monster.SceneObject.World);
        obj.Transform.SetParent(monster, false);
        obj.Transform.LocalPosition = new Vector3(0, MonsterModels.HEIGHT / 2, 0);
        var shield = obj.AddComponent<Shield>();
        shield.range = record.Range;
        shield.baseHealth = record.BaseHealth;
        // The shield opens to a scale of twice its range, so its children are laid out for a unit sphere.
        var bubble = ModelKit.Part(obj.Transform, "Bubble", Mesh.Sphere, BubbleColor, Vector3.Zero, Vector3.One, emission: Color.FromHex("#2A1F55"));
        shield.bubble = bubble.Transform;
        var unit = 1f / (record.Range * 2);
        var bar = HpBarTemplate.Build(obj.Transform, (record.Range + 0.35f) * unit, 1.2f);
        bar.Transform.LocalScale = new Vector3(0.01f * unit);
        if (bar.directFill is not null) bar.directFill.Color = BarColor;
        shield.hpBar = bar;
        return shield;
    }
}
