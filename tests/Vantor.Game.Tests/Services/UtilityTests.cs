/*
 * Checks small extension helpers on arrays, times, rectangles, transforms and sprites. The array,
 * time and sprite tests work on plain values, while those that need scene objects boot a harness
 * first. Marker and Vec3Comparer at the end exist just to support these tests.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor.GameTests;

public sealed class UtilityTests
{
    [Theory]
    [InlineData(0, new[] { 2, 3 })]
    [InlineData(1, new[] { 1, 3 })]
    [InlineData(2, new[] { 1, 2 })]
    public void RemoveAt_keeps_the_other_elements_in_order(int index, int[] expected) =>
        Assert.Equal(expected, new[] { 1, 2, 3 }.RemoveAt(index));

    [Fact]
    public void Random_returns_a_shuffled_copy_and_leaves_the_source_alone()
    {
        var source = Enumerable.Range(0, 50).ToArray();
        var shuffled = source.Random();
        // The source must still be in its first order, and the sorted copy must equal it, which
        // proves that no element was lost or doubled. An empty array is accepted and stays empty.
        Assert.Equal(Enumerable.Range(0, 50), source);
        Assert.Equal(source, shuffled.Order());
        Assert.Empty(Array.Empty<int>().RandomSelf());
    }

    [Fact]
    public void RemoveDisable_keeps_only_enabled_components()
    {
        using var h = GameHarness.Boot();
        var a = h.World.CreateObject("A").AddComponent<Marker>();
        var b = h.World.CreateObject("B").AddComponent<Marker>();
        b.Enabled = false;
        Assert.Equal(new[] { a }, new[] { a, b }.RemoveDisable());
        a.Enabled = false;
        Assert.Empty(new[] { a, b }.RemoveDisable());
    }

    /// <summary>
    /// Seconds are cut off, not rounded: 75.9 is one minute and 15 seconds, and 59.99 stays 00:59.
    /// There is no hours field, so 6000 seconds give 100 minutes.
    /// </summary>
    [Theory]
    [InlineData(75.9f, "01:15")]
    [InlineData(600f, "10:00")]
    [InlineData(6000f, "100:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(0f, "00:00")]
    public void ToStringTime_gives_minutes_and_seconds(float seconds, string expected) =>
        Assert.Equal(expected, seconds.ToStringTime());

    [Fact]
    public void Rect_edges_set_the_offsets_relative_to_the_anchors()
    {
        using var h = GameHarness.Boot();
        var rt = RectTransform.Create("Edge", h.World.CreateObject("Parent").Transform);
        rt.SetLeft(10);
        rt.SetBottom(20);
        rt.SetRight(30);
        rt.SetTop(40);
        // Left and bottom go into OffsetMin unchanged. Right and top are insets from the far
        // edges, so they are stored negated: 30 becomes -30 and 40 becomes -40.
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
    }

    [Fact]
    public void Transform_resets_and_child_objects()
    {
        using var h = GameHarness.Boot();
        var parent = h.World.CreateObject("Parent");
        parent.Transform.Position = new Vector3(1, 2, 3);
        var child = parent.AddChildObject("Child");
        Assert.Same(parent.Transform, child.Transform.Parent);
        // The parent stands at (1, 2, 3), yet the child is at the world's origin, so being
        // parented must not shift it.
        Assert.Equal(Vector3.Zero, child.Transform.Position);

        child.Transform.LocalPosition = new Vector3(4, 5, 6);
        child.Transform.LocalScale = new Vector3(2, 2, 2);
        child.Transform.ResetWorldTransform();
        // The world position is worked out through the parent, so a small rounding error is
        // tolerated here; the local values below are compared exactly.
        Assert.Equal(Vector3.Zero, child.Transform.Position, new Vec3Comparer());
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
        child.Transform.ResetLocalTransform();
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
    }

    [Fact]
    public void A_duplicated_sprite_covers_its_whole_copied_texture_with_a_centred_pivot()
    {
        // Four by two pixels at four bytes each. The first byte is set so that the copy has
        // something to compare.
        var pixels = new byte[4 * 2 * 4];
        pixels[0] = 255;
        // The rectangle covers part of the texture and the pivot is in a corner, so either value
        // would be noticed if the copy took it over.
        var sprite = new Sprite("Icon", 4, 2, pixels) { Rect = new RectF(1, 0, 2, 2), Pivot = new Vector2(0, 0) };
        var copy = sprite.Duplicate();
        Assert.Equal(new RectF(0, 0, 4, 2), copy.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), copy.Pivot);
        // Changing the source afterwards shows that the copy owns its pixel array.
        sprite.Pixels[0] = 0;
        Assert.Equal(255, copy.Pixels[0]);
    }

    private sealed class Marker : Behaviour { }

    private sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors within the tolerance count as equal, and no hash computed from their components
        /// could match for all such pairs, so a constant keeps the contract.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
