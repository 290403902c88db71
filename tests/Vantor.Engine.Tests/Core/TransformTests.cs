using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Core;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_compose_through_the_hierarchy()
    {
        var f = new EngineFixture();
        var parent = f.Create("p");
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.LocalRotation = MathEx.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = f.Create("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // A yaw of 90° turns +Z toward +X; scale 2 doubles the offset.
        Near(new Vector3(3, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        child.Transform.Position = new Vector3(1, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_world_or_local_placement(bool worldStays)
    {
        var f = new EngineFixture();
        var a = f.Create("a");
        a.Transform.LocalPosition = new Vector3(10, 0, 0);
        var obj = f.Create("o");
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        obj.Transform.SetParent(a.Transform, worldStays);
        Near(worldStays ? new Vector3(1, 2, 3) : new Vector3(11, 2, 3), obj.Transform.Position);
        Assert.DoesNotContain(obj, f.World.Scene.GetRootObjects());

        obj.Transform.SetParent(null);
        Assert.Contains(obj, f.World.Scene.GetRootObjects());
        Assert.True(obj.IsInScene);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(0, 270, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathEx.Euler(x, y, z);
        var back = MathEx.Euler(MathEx.ToEuler(q));
        Assert.True(MathEx.Angle(q, back) < 0.1f);
    }

    [Fact]
    public void Look_rotation_points_forward_along_the_direction()
    {
        var dir = Vector3.Normalize(new Vector3(1, 0, -1));
        var q = MathEx.LookRotation(dir);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
    }
}
