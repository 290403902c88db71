using System.Numerics;
using Vantor.Desktop.Rendering;
using Vantor.Engine;

namespace Vantor.Desktop.Tests.Rendering;

public sealed class DetailChoiceTests
{
    // 100 pixels a unit at depth 1, looking down -Z: the eye's w is the distance.
    private static readonly Matrix4x4 ViewProjection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 0.5f, 0.1f, 100f);
    private const float PixelsPerUnit = 100f;

    public static TheoryData<PrimitiveKind, Vector3, float> Parts() => new()
    {
        // A thin pole as tall as a head is round only across its thickness; a sphere or capsule is round every way.
        { PrimitiveKind.Cylinder, new Vector3(0.07f, 0.62f, 0.07f), 0.07f },
        { PrimitiveKind.Cone, new Vector3(0.1f, 0.45f, 0.42f), 0.42f },
        { PrimitiveKind.Sphere, new Vector3(0.17f, 0.22f, 0.1f), 0.22f },
        { PrimitiveKind.Capsule, new Vector3(0.2f, 0.6f, 0.2f), 0.6f },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void A_part_gets_the_level_of_its_round_outline_on_screen(PrimitiveKind kind, Vector3 scale, float roundScale)
    {
        foreach (var distance in new[] { 0.5f, 2f, 8f, 30f })
        {
            var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f) * Matrix4x4.CreateTranslation(0.3f, -0.2f, -distance);
            var expected = PrimitiveGeometry.DetailLevel(0.5f * roundScale * PixelsPerUnit / distance);
            Assert.Equal(expected, InstancedMeshes.DetailLevel(kind, model, InstancedMeshes.Depth(model, ViewProjection), PixelsPerUnit));
        }
        var behind = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(0, 0, 3);
        Assert.Equal(0, InstancedMeshes.DetailLevel(kind, behind, InstancedMeshes.Depth(behind, ViewProjection), PixelsPerUnit));
    }
}
