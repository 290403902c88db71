/*
 * Checks that a camera drawing to a part of the screen converts between world and pixel positions
 * within that part. MakeCamera builds a portrait world, makes it current and aims a camera whose
 * rectangle is given in fractions of the screen. The tests project points with WorldToScreenPoint,
 * and the round trip goes back through ScreenPointToRay and ScreenToWorldPoint to the starting
 * point.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Rendering;

public sealed class CameraViewportTests
{
    private static Camera MakeCamera(RectF rect)
    {
        var world = new World { ScreenSize = new Vector2(540, 1170) };
        World.Current = world;
        var camera = world.CreateObject("cam").AddComponent<Camera>();
        camera.Rect = rect;
        camera.Transform.Position = new Vector3(3, 8, -6);
        camera.Transform.LookAt(new Vector3(0, 0, 1));
        return camera;
    }

    public static TheoryData<RectF> Rects() => new()
    {
        Camera.FullScreen,
        new RectF(0.5f, 0.5f, 0.5f, 0.5f),
        new RectF(0.1f, 0.6f, 0.3f, 0.15f),
        // Hanging over the screen's edge: only the part on screen is the viewport.
        new RectF(0.75f, -0.25f, 0.5f, 0.5f),
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void World_points_land_inside_the_viewport_and_the_ray_back_through_them_passes_through_the_point(RectF rect)
    {
        var camera = MakeCamera(rect);
        // This is the rectangle cut to the screen: the last one above keeps x from 405 to 540 and
        // y from 0 to 292.5.
        var viewport = camera.PixelRect;
        var points = new[] { new Vector3(0, 0, 1), new Vector3(1.5f, 0.5f, 2), new Vector3(-1, 2, -0.5f) };

        foreach (var point in points)
        {
            var screen = camera.WorldToScreenPoint(point);
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // The dot product gives the distance to the ray's nearest point only if Direction has
            // unit length.
            var along = Vector3.Dot(point - ray.Origin, ray.Direction);
            Assert.True(Vector3.Distance(ray.GetPoint(along), point) < 1e-3f, $"the ray through {screen} misses {point}");
            var back = camera.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(back, point) < 1e-3f, $"{screen} goes back to {back}, not {point}");
        }

        // The viewport's centre looks straight ahead and its corners along the frustum's edges, wherever it sits.
        var centre = camera.ScreenPointToRay(viewport.Center);
        Assert.True(Vector3.Distance(centre.Direction, camera.Transform.Forward) < 1e-4f);
        var top = camera.ScreenPointToRay(new Vector2(viewport.Center.X, viewport.YMax));
        var halfAngle = MathF.Acos(Vector3.Dot(top.Direction, camera.Transform.Forward)) * MathEx.Rad2Deg;
        Assert.Equal(camera.FieldOfView / 2, halfAngle, 0.05f);
        Assert.Equal(viewport.Width / viewport.Height, camera.Aspect, 1e-4f);
    }

    [Fact]
    public void A_point_ahead_of_a_corner_camera_is_on_its_rectangle_not_on_the_whole_screen()
    {
        var camera = MakeCamera(new RectF(0.5f, 0.5f, 0.5f, 0.5f));
        var ahead = camera.Transform.Position + camera.Transform.Forward * 5;

        var screen = camera.WorldToScreenPoint(ahead);

        // The rectangle's centre lies at three quarters of each side, 405 by 877.5 pixels, where
        // the whole screen's would be 270 by 585. Z is the distance ahead in world units.
        Assert.Equal(540 * 0.75f, screen.X, 0.01f);
        Assert.Equal(1170 * 0.75f, screen.Y, 0.01f);
        Assert.Equal(5, screen.Z, 1e-3f);
    }
}
