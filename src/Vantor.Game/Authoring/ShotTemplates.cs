using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The shots of ranged monsters and healers: a glowing orb with a trail and a burst on arrival.</summary>
public static class ShotTemplates
{
    public static readonly Color HealColor = Color.FromHex("#7DFF9A");

    /// <summary>A shot template, kept outside the scene and shared by every monster of the kind.</summary>
    public static SceneObject Build(World world, MonstersScriptable kind)
    {
        var heal = kind.type == Unit.Healer;
        var color = heal ? HealColor : MonsterModels.ElementColor(kind.element);
        var shot = new SceneObject(heal ? "HealShot" : "Shot", world) { Tag = heal ? "HealBullet" : Monster.PLAYER_BULLET_TAG };
        ModelKit.Part(shot.Transform, "Orb", Mesh.Sphere, color, Vector3.Zero, new Vector3(0.32f), emission: ModelKit.Darker(color, 0.3f));
        // A trigger: shields find shots with their overlap query, and a shot pushes nobody.
        var body = shot.AddComponent<SphereCollider>();
        body.Radius = 0.2f;
        body.IsTrigger = true;
        var trail = EffectTemplates.Trail(shot.Transform, color);
        var visual = shot.AddComponent<ShotVisual>();
        visual.impact = EffectTemplates.Burst(world, "Impact", color, 14, 0.5f);
        visual.trails = new[] { trail };
        return shot;
    }
}
