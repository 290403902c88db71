using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The procedural model of a monster kind. The class shapes the silhouette (melee upright with sword and
/// shield; ranged slim, hooded, a bow held out to the side; tank a wide boulder golem with big fists;
/// healer small, robed and hovering with a glowing staff), the element colours the body and gives the head
/// its mark (horns, fin, rock, leaf), and an upgraded form is larger, brighter and crowned. Each monster
/// stands on a disc and wears a band that its side colours once it is placed (<see cref="SideMarks"/>).
/// </summary>
public static class MonsterModels
{
    public const string MODEL = "Model";
    public const string BASE = "Base";
    public const string BAND = "Band";
    /// <summary>Models are built a little over a unit and a half tall, then shown this much larger, to read from the camera.</summary>
    public const float SIZE = 1.4f;
    public const float HEIGHT = 1.5f * SIZE;

    public static readonly Color Ink = Color.FromHex("#1E2340");
    public static readonly Color Steel = Color.FromHex("#D8E0EA");
    public static readonly Color Wood = Color.FromHex("#8A5A34");
    public static readonly Color Crown = Color.FromHex("#FFD23A");
    public static readonly Color Stone = Color.FromHex("#8C8A86");

    /// <summary>Body colours, kept less saturated than either side's colour so an element is never read as a side.</summary>
    public static Color ElementColor(ElementType element) => element switch
    {
        ElementType.Fire => Color.FromHex("#E8844E"),
        ElementType.Water => Color.FromHex("#4F8FD0"),
        ElementType.Earth => Color.FromHex("#B58A55"),
        _ => Color.FromHex("#6CBF5C"),
    };

    /// <summary>How much larger than the base size each class is drawn (the body it collides with is the same).</summary>
    public static float ClassScale(Unit type) => type switch
    {
        Unit.Tank => 1.15f,
        Unit.Healer => 0.9f,
        Unit.Ranged => 0.95f,
        _ => 1f,
    };

    /// <summary>Builds the model under <paramref name="root"/> and returns its pose driver (on the "Model" child).</summary>
    public static PoseDriver Build(Transform root, MonstersScriptable kind, bool upgraded)
    {
        var type = kind.type;
        var color = upgraded ? ModelKit.Lighter(ElementColor(kind.element), 0.12f) : ElementColor(kind.element);
        var skin = ModelKit.Lighter(color, 0.35f);
        var dark = ModelKit.Darker(color, 0.35f);
        // The base disc stays on the ground, outside the posed model.
        ModelKit.Part(root, BASE, Mesh.Cylinder, Color.White, new Vector3(0, 0.03f, 0), new Vector3(1.25f * SIZE * ClassScale(type), 0.03f, 1.25f * SIZE * ClassScale(type)));

        var model = ModelKit.Pivot(root, MODEL, Vector3.Zero);
        model.LocalScale = new Vector3(SIZE * ClassScale(type) * (upgraded ? 1.15f : 1f));
        var pose = model.SceneObject.AddComponent<PoseDriver>();
        var body = ModelKit.Pivot(model, "Body", type == Unit.Healer ? new Vector3(0, 0.18f, 0) : Vector3.Zero);
        pose.BodyPart = body;
        var aura = upgraded ? ModelKit.Darker(color, 0.75f) : (Color?)null;

        float headY, shoulderX, shoulderY, bandY, bandWidth;
        switch (type)
        {
            case Unit.Tank:
                pose.LeftLegPart = Leg(model, "LeftLeg", -0.28f, dark, 0.34f);
                pose.RightLegPart = Leg(model, "RightLeg", 0.28f, dark, 0.34f);
                ModelKit.Part(body, "Boulder", Mesh.Sphere, color, new Vector3(0, 0.78f, 0), new Vector3(1.2f, 0.95f, 0.95f), emission: aura);
                foreach (var side in new[] { -1f, 1f })
                    ModelKit.Part(body, "Rock", Mesh.Box, Stone, new Vector3(side * 0.5f, 1.12f, -0.05f), new Vector3(0.32f, 0.26f, 0.32f), MathEx.Euler(20, side * 30, side * 25));
                (headY, shoulderX, shoulderY, bandY, bandWidth) = (1.28f, 0.66f, 1.0f, 0.48f, 1.0f);
                pose.BobHeight = 0.03f;
                break;
            case Unit.Healer:
                ModelKit.Part(body, "Robe", Mesh.Cone, color, new Vector3(0, 0.55f, 0), new Vector3(0.8f, 0.9f, 0.8f), emission: aura);
                (headY, shoulderX, shoulderY, bandY, bandWidth) = (1.12f, 0.3f, 0.86f, 0.62f, 0.56f);
                // Hovering: a slow, high bob.
                pose.BobHeight = 0.14f;
                break;
            case Unit.Ranged:
                pose.LeftLegPart = Leg(model, "LeftLeg", -0.15f, dark, 0.2f);
                pose.RightLegPart = Leg(model, "RightLeg", 0.15f, dark, 0.2f);
                ModelKit.Part(body, "Torso", Mesh.Capsule, color, new Vector3(0, 0.72f, 0), new Vector3(0.55f, 0.55f, 0.45f), emission: aura);
                (headY, shoulderX, shoulderY, bandY, bandWidth) = (1.2f, 0.38f, 0.9f, 0.6f, 0.58f);
                break;
            default:
                pose.LeftLegPart = Leg(model, "LeftLeg", -0.2f, dark, 0.24f);
                pose.RightLegPart = Leg(model, "RightLeg", 0.2f, dark, 0.24f);
                ModelKit.Part(body, "Torso", Mesh.Capsule, color, new Vector3(0, 0.72f, 0.04f), new Vector3(0.75f, 0.58f, 0.62f), MathEx.Euler(8, 0, 0), emission: aura);
                (headY, shoulderX, shoulderY, bandY, bandWidth) = (1.24f, 0.52f, 0.9f, 0.6f, 0.8f);
                break;
        }
        // The side's band, across the waist (coloured when the monster is placed).
        ModelKit.Part(body, BAND, Mesh.Cylinder, Color.White, new Vector3(0, bandY, 0), new Vector3(bandWidth, 0.1f, bandWidth * 0.85f));

        var head = ModelKit.Part(body, "Head", Mesh.Sphere, skin, new Vector3(0, headY, 0.02f), new Vector3(type == Unit.Tank ? 0.5f : 0.56f));
        Eyes(head.Transform);
        if (type == Unit.Ranged) ModelKit.Part(head.Transform, "Hood", Mesh.Cone, dark, new Vector3(0, 0.32f, -0.06f), new Vector3(1.08f, 0.75f, 1.08f));
        Mark(head.Transform, kind.element, dark, type == Unit.Ranged ? 0.62f : 0.44f);
        if (upgraded)
            ModelKit.Part(head.Transform, "Crown", Mesh.Cone, Crown, new Vector3(0, type == Unit.Ranged ? 0.9f : 0.62f, 0), new Vector3(0.55f, 0.5f, 0.55f), emission: new Color(0.35f, 0.25f, 0));

        var armColor = type == Unit.Tank ? color : skin;
        var leftArm = Arm(body, "LeftArm", -shoulderX, shoulderY, armColor, type == Unit.Tank ? 0.34f : 0.2f);
        var rightArm = Arm(body, "RightArm", shoulderX, shoulderY, armColor, type == Unit.Tank ? 0.34f : 0.2f);
        pose.LeftArmPart = leftArm;
        pose.RightArmPart = rightArm;
        pose.WeaponPart = Prop(type, leftArm, rightArm, color, dark);
        return pose;
    }

    private static Transform Leg(Transform model, string name, float x, Color color, float thickness)
    {
        var hip = ModelKit.Pivot(model, name, new Vector3(x, 0.42f, 0));
        ModelKit.Part(hip, "Leg", Mesh.Capsule, color, new Vector3(0, -0.22f, 0), new Vector3(thickness, 0.24f, thickness * 1.08f));
        return hip;
    }

    private static Transform Arm(Transform body, string name, float x, float y, Color color, float thickness)
    {
        var shoulder = ModelKit.Pivot(body, name, new Vector3(x, y, 0));
        ModelKit.Part(shoulder, "Arm", Mesh.Capsule, color, new Vector3(0, -0.2f, 0), new Vector3(thickness, 0.22f, thickness));
        return shoulder;
    }

    // Dark eyes with a bright glint baked into their colour: two parts instead of four.
    private static void Eyes(Transform head)
    {
        foreach (var side in new[] { -1f, 1f })
            ModelKit.Part(head, "Eye", Mesh.Sphere, Ink, new Vector3(side * 0.18f, 0.08f, 0.42f), new Vector3(0.17f, 0.22f, 0.1f), emission: new Color(0.08f, 0.08f, 0.12f));
    }

    // Each element has its own head mark, so kinds read apart even in silhouette.
    private static void Mark(Transform head, ElementType element, Color color, float y)
    {
        switch (element)
        {
            case ElementType.Fire:
                ModelKit.Part(head, "Horns", Mesh.Cone, Color.FromHex("#FFD23A"), new Vector3(0, y, 0), new Vector3(0.7f, 0.32f, 0.16f));
                break;
            case ElementType.Water:
                ModelKit.Part(head, "Fin", Mesh.Cone, Color.FromHex("#7FD6F0"), new Vector3(0, y, -0.05f), new Vector3(0.1f, 0.45f, 0.42f));
                break;
            case ElementType.Earth:
                ModelKit.Part(head, "Rock", Mesh.Box, color, new Vector3(0, y, 0), new Vector3(0.3f, 0.2f, 0.3f), MathEx.Euler(0, 45, 0));
                break;
            default:
                ModelKit.Part(head, "Leaf", Mesh.Sphere, Color.FromHex("#2F9E44"), new Vector3(0.05f, y + 0.06f, 0), new Vector3(0.34f, 0.12f, 0.18f), MathEx.Euler(0, 0, 30));
                break;
        }
    }

    private static Transform Prop(Unit type, Transform leftArm, Transform rightArm, Color color, Color dark)
    {
        switch (type)
        {
            case Unit.Melee:
            {
                ModelKit.Part(leftArm, "Shield", Mesh.Cylinder, Steel, new Vector3(-0.06f, -0.3f, 0.22f), new Vector3(0.5f, 0.05f, 0.5f), MathEx.Euler(90, 0, 0));
                var sword = ModelKit.Pivot(rightArm, "Sword", new Vector3(0, -0.38f, 0.08f));
                ModelKit.Part(sword, "Blade", Mesh.Box, Steel, new Vector3(0, 0, 0.4f), new Vector3(0.09f, 0.06f, 0.8f));
                ModelKit.Part(sword, "Guard", Mesh.Box, Wood, new Vector3(0, 0, 0.02f), new Vector3(0.3f, 0.08f, 0.08f));
                return sword;
            }
            case Unit.Tank:
            {
                ModelKit.Part(leftArm, "Fist", Mesh.Sphere, Stone, new Vector3(0, -0.48f, 0.05f), new Vector3(0.5f));
                var fist = ModelKit.Pivot(rightArm, "Punch", new Vector3(0, -0.38f, 0.05f));
                ModelKit.Part(fist, "Fist", Mesh.Sphere, Stone, new Vector3(0, -0.1f, 0), new Vector3(0.5f));
                return fist;
            }
            case Unit.Ranged:
            {
                // Held out to the side and forward, clear of the body from any angle.
                var bow = ModelKit.Pivot(leftArm, "Bow", new Vector3(-0.22f, -0.36f, 0.3f));
                ModelKit.Part(bow, "Upper", Mesh.Box, Wood, new Vector3(0, 0.26f, 0.07f), new Vector3(0.07f, 0.5f, 0.07f), MathEx.Euler(-22, 0, 0));
                ModelKit.Part(bow, "Lower", Mesh.Box, Wood, new Vector3(0, -0.26f, 0.07f), new Vector3(0.07f, 0.5f, 0.07f), MathEx.Euler(22, 0, 0));
                ModelKit.Part(bow, "String", Mesh.Box, Color.White, new Vector3(0, 0, -0.04f), new Vector3(0.025f, 0.96f, 0.025f));
                return bow;
            }
            default:
            {
                // Upright before the healer, the orb above its head.
                var staff = ModelKit.Pivot(rightArm, "Staff", new Vector3(0, -0.34f, 0.14f));
                ModelKit.Part(staff, "Pole", Mesh.Cylinder, Wood, new Vector3(0, 0.3f, 0), new Vector3(0.07f, 0.62f, 0.07f));
                ModelKit.Part(staff, "Orb", Mesh.Sphere, Color.FromHex("#B8FFC8"), new Vector3(0, 0.98f, 0), new Vector3(0.3f), emission: new Color(0.35f, 0.85f, 0.45f));
                return staff;
            }
        }
    }
}
