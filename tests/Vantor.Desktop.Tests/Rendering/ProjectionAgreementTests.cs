using System.Numerics;
using Raylib_cs;
using Vantor.Desktop.Rendering;
using Vantor.Engine;
using Camera = Vantor.Engine.Rendering.Camera;

namespace Vantor.Desktop.Tests.Rendering;

/// <summary>
/// What the GPU computes for a vertex — raylib's own matrix products and uniform upload (native code), then
/// the shader's column-major <c>mvp * position</c> — lands where the engine's camera says the point is on
/// screen, and the camera's ray through that pixel passes through the point.
/// </summary>
public sealed class ProjectionAgreementTests
{
    private static readonly Vector2 Screen = new(540, 1170);

    public static TheoryData<Vector3, Vector3, float> Cameras() => new()
    {
        // Position, point looked at, field of view.
        { new Vector3(0, 21, -21), new Vector3(0, 0, 1.5f), 50f },
        { new Vector3(7, 3, 4), new Vector3(-2, 0.5f, 9), 70f },
        { new Vector3(0, 40, 0.01f), Vector3.Zero, 30f },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void A_vertex_drawn_with_the_camera_matrices_lands_where_the_camera_projects_it(Vector3 eye, Vector3 target, float fov)
    {
        var world = new World { ScreenSize = Screen };
        World.Current = world;
        var camera = new SceneObject("Cam", world).AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.Transform.Position = eye;
        camera.Transform.LookAt(target);

        // A transform with rotation, uneven scale and translation, as scene objects have.
        var model = Matrix4x4.CreateScale(2, 0.5f, 3) * Matrix4x4.CreateFromYawPitchRoll(0.4f, -0.3f, 0.2f) * Matrix4x4.CreateTranslation(1, 2, 3);
        var locals = new[] { Vector3.Zero, new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.2f, -0.4f), new(0.3f, -0.5f, 0.1f) };

        var mvp = Raymath.MatrixMultiply(
            Raymath.MatrixMultiply(GlMatrix.ToRaylib(model), GlMatrix.ToRaylib(camera.ViewMatrix)),
            GlMatrix.ToRaylib(camera.ProjectionMatrix));
        var uniform = Raymath.MatrixToFloatV(mvp);

        foreach (var local in locals)
        {
            var point = Vector3.Transform(local, model);
            var clip = ColumnMajorTimes(uniform, new Vector4(local, 1));
            var pixel = new Vector2((clip.X / clip.W + 1) / 2 * Screen.X, (clip.Y / clip.W + 1) / 2 * Screen.Y);

            var expected = camera.WorldToScreenPoint(point);
            Assert.Equal(expected.X, pixel.X, 0.05f);
            Assert.Equal(expected.Y, pixel.Y, 0.05f);

            var ray = camera.ScreenPointToRay(pixel);
            var along = Vector3.Dot(point - ray.Origin, ray.Direction);
            Assert.True(Vector3.Distance(ray.GetPoint(along), point) < 1e-2f, $"the ray through {pixel} misses {point}");
        }
    }

    /// <summary>GLSL's <c>mat4 * vec4</c> on a matrix uploaded as 16 floats, column after column.</summary>
    private static unsafe Vector4 ColumnMajorTimes(Float16 uniform, Vector4 v)
    {
        var m = new float[16];
        for (var i = 0; i < 16; i++) m[i] = uniform.v[i];
        float At(int column, int row) => m[column * 4 + row];
        return new Vector4(
            At(0, 0) * v.X + At(1, 0) * v.Y + At(2, 0) * v.Z + At(3, 0) * v.W,
            At(0, 1) * v.X + At(1, 1) * v.Y + At(2, 1) * v.Z + At(3, 1) * v.W,
            At(0, 2) * v.X + At(1, 2) * v.Y + At(2, 2) * v.Z + At(3, 2) * v.W,
            At(0, 3) * v.X + At(1, 3) * v.Y + At(2, 3) * v.Z + At(3, 3) * v.W);
    }
}
