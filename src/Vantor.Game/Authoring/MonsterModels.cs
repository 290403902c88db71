using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The procedural model of a monster kind: the class shapes the silhouette and the prop (sword, bow, big
/// shield body, healing staff), the element colours it, and an upgraded form wears a crown.
/// </summary>
public static class MonsterModels
{
    public const string MODEL = "Model";
    /// <summary>Models are built a little over a unit and a half tall, then shown this much larger, to read from the camera.</summary>
    public const float SIZE = 1.4f;
    public const float HEIGHT = 1.5f * SIZE;

    public static readonly Color Ink = Color.FromHex("#1E2340");
    public static readonly Color Steel = Color.FromHex("#D8E0EA");
    public static readonly Color Wood = Color.FromHex("#8A5A34");
    public static readonly Color Crown = Color.FromHex("#FFD23A");

    public static Color ElementColor(ElementType element) => element switch
    {
        ElementType.Fire => Color.FromHex("#FF6B3D"),
        ElementType.Water => Color.FromHex("#3FA9F5"),
        ElementType.Earth => Color.FromHex("#B58A55"),
        _ => Color.FromHex("#5CCB5F"),
    };

    /// <summary>Builds the model under <paramref name="root"/> and returns its pose driver (on the "Model" child).</summary>
    public static PoseDriver Build(Transform root, MonstersScriptable kind, bool upgraded)
    {
        var color = ElementColor(kind.element);
        var skin = ModelKit.Lighter(color, 0.35f);
        var dark = ModelKit.Darker(color, 0.35f);
        var model = ModelKit.Pivot(root, MODEL, Vector3.Zero);
        model.LocalScale = new Vector3(upgraded ? SIZE * 1.12f : SIZE);
        var pose = model.SceneObject.AddComponent<PoseDriver>();

        var tank = kind.type == Unit.Tank;
        var bodyWidth = tank ? 1.05f : kind.type == Unit.Ranged ? 0.62f : 0.75f;
        var body = ModelKit.Pivot(model, "Body", Vector3.Zero);
        pose.BodyPart = body;

        // Legs first so the body hides their tops.
        pose.LeftLegPart = Leg(model, "LeftLeg", -0.2f * bodyWidth / 0.75f, dark);
        pose.RightLegPart = Leg(model, "RightLeg", 0.2f * bodyWidth / 0.75f, dark);

        if (kind.type == Unit.Healer)
            ModelKit.Part(body, "Robe", Mesh.Cone, color, new Vector3(0, 0.65f, 0), new Vector3(0.85f, 0.95f, 0.85f));
        else
            ModelKit.Part(body, "Torso", tank ? Mesh.Box : Mesh.Capsule, color, new Vector3(0, 0.7f, 0),
                tank ? new Vector3(bodyWidth, 0.8f, 0.8f) : new Vector3(bodyWidth, 0.55f, bodyWidth * 0.85f));
        ModelKit.Part(body, "Belly", Mesh.Sphere, skin, new Vector3(0, 0.62f, bodyWidth * 0.33f), new Vector3(bodyWidth * 0.55f, 0.42f, 0.2f));

        var headY = tank ? 1.3f : 1.22f;
        var head = ModelKit.Part(body, "Head", Mesh.Sphere, skin, new Vector3(0, headY, 0.02f), new Vector3(0.56f));
        Eyes(head.Transform);
        Horns(head.Transform, kind.element, dark);
        if (upgraded)
            ModelKit.Part(head.Transform, "Crown", Mesh.Cone, Crown, new Vector3(0, 0.55f, 0), new Vector3(0.55f, 0.5f, 0.55f), emission: new Color(0.35f, 0.25f, 0));

        var shoulder = tank ? 0.62f : bodyWidth * 0.62f + 0.1f;
        var leftArm = Arm(body, "LeftArm", -shoulder, headY - 0.38f, skin);
        var rightArm = Arm(body, "RightArm", shoulder, headY - 0.38f, skin);
        pose.LeftArmPart = leftArm;
        pose.RightArmPart = rightArm;
        pose.WeaponPart = Prop(kind.type, leftArm, rightArm, color);
        return pose;
    }

    private static Transform Leg(Transform model, string name, float x, Color color)
    {
        var hip = ModelKit.Pivot(model, name, new Vector3(x, 0.42f, 0));
        ModelKit.Part(hip, "Leg", Mesh.Capsule, color, new Vector3(0, -0.22f, 0), new Vector3(0.24f, 0.24f, 0.26f));
        return hip;
    }

    private static Transform Arm(Transform body, string name, float x, float y, Color color)
    {
        var shoulder = ModelKit.Pivot(body, name, new Vector3(x, y, 0));
        ModelKit.Part(shoulder, "Arm", Mesh.Capsule, color, new Vector3(0, -0.2f, 0), new Vector3(0.2f, 0.22f, 0.2f));
        return shoulder;
    }

    private static void Eyes(Transform head)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            ModelKit.Part(head, "Eye", Mesh.Sphere, Color.White, new Vector3(side * 0.18f, 0.08f, 0.4f), new Vector3(0.22f, 0.26f, 0.12f));
            ModelKit.Part(head, "Pupil", Mesh.Sphere, Ink, new Vector3(side * 0.18f, 0.07f, 0.47f), new Vector3(0.11f, 0.14f, 0.06f));
        }
    }

    // Each element has its own head piece, so kinds read apart even in silhouette.
    private static void Horns(Transform head, ElementType element, Color color)
    {
        switch (element)
        {
            case ElementType.Fire:
                foreach (var side in new[] { -1f, 1f })
                    ModelKit.Part(head, "Horn", Mesh.Cone, Color.FromHex("#FFD23A"), new Vector3(side * 0.3f, 0.42f, 0), new Vector3(0.16f, 0.35f, 0.16f), MathEx.Euler(0, 0, -side * 25));
                break;
            case ElementType.Water:
                ModelKit.Part(head, "Fin", Mesh.Cone, color, new Vector3(0, 0.45f, -0.05f), new Vector3(0.1f, 0.45f, 0.4f));
                break;
            case ElementType.Earth:
                ModelKit.Part(head, "Rock", Mesh.Box, color, new Vector3(0, 0.44f, 0), new Vector3(0.3f, 0.2f, 0.3f), MathEx.Euler(0, 45, 0));
                break;
            default:
                ModelKit.Part(head, "Leaf", Mesh.Sphere, Color.FromHex("#2F9E44"), new Vector3(0.05f, 0.5f, 0), new Vector3(0.32f, 0.12f, 0.18f), MathEx.Euler(0, 0, 30));
                break;
        }
    }

    private static Transform Prop(Unit type, Transform leftArm, Transform rightArm, Color color)
    {
        switch (type)
        {
            case Unit.Melee:
            {
                var sword = ModelKit.Pivot(rightArm, "Sword", new Vector3(0, -0.38f, 0.08f));
                ModelKit.Part(sword, "Blade", Mesh.Box, Steel, new Vector3(0, 0, 0.35f), new Vector3(0.08f, 0.06f, 0.7f));
                ModelKit.Part(sword, "Guard", Mesh.Box, Wood, new Vector3(0, 0, 0.02f), new Vector3(0.28f, 0.08f, 0.08f));
                return sword;
            }
            case Unit.Tank:
            {
                var shield = ModelKit.Pivot(leftArm, "Shield", new Vector3(-0.05f, -0.25f, 0.35f));
                ModelKit.Part(shield, "Board", Mesh.Box, Steel, Vector3.Zero, new Vector3(0.75f, 0.85f, 0.12f));
                ModelKit.Part(shield, "Boss", Mesh.Sphere, color, new Vector3(0, 0, 0.07f), new Vector3(0.3f, 0.3f, 0.12f));
                var club = ModelKit.Pivot(rightArm, "Club", new Vector3(0, -0.38f, 0.08f));
                ModelKit.Part(club, "Head", Mesh.Cylinder, Wood, new Vector3(0, 0, 0.3f), new Vector3(0.22f, 0.25f, 0.22f), MathEx.Euler(90, 0, 0));
                return club;
            }
            case Unit.Ranged:
            {
                var bow = ModelKit.Pivot(leftArm, "Bow", new Vector3(0, -0.38f, 0.12f));
                ModelKit.Part(bow, "Grip", Mesh.Box, Wood, Vector3.Zero, new Vector3(0.07f, 0.3f, 0.07f));
                ModelKit.Part(bow, "Upper", Mesh.Box, Wood, new Vector3(0, 0.28f, -0.08f), new Vector3(0.06f, 0.32f, 0.06f), MathEx.Euler(-30, 0, 0));
                ModelKit.Part(bow, "Lower", Mesh.Box, Wood, new Vector3(0, -0.28f, -0.08f), new Vector3(0.06f, 0.32f, 0.06f), MathEx.Euler(30, 0, 0));
                ModelKit.Part(bow, "String", Mesh.Box, Color.White, new Vector3(0, 0, -0.17f), new Vector3(0.02f, 0.8f, 0.02f));
                return bow;
            }
            default:
            {
                var staff = ModelKit.Pivot(rightArm, "Staff", new Vector3(0, -0.38f, 0.06f));
                ModelKit.Part(staff, "Pole", Mesh.Cylinder, Wood, new Vector3(0, 0.15f, 0), new Vector3(0.07f, 0.5f, 0.07f));
                ModelKit.Part(staff, "Orb", Mesh.Sphere, Color.FromHex("#9CFFB0"), new Vector3(0, 0.68f, 0), new Vector3(0.24f), emission: new Color(0.25f, 0.7f, 0.35f));
                return staff;
            }
        }
    }
}
