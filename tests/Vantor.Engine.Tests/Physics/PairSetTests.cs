using Vantor.Engine.Physics;

namespace Vantor.Engine.Tests.Physics;

public sealed class PairSetTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(5000)]
    public void Holds_exactly_the_pairs_added_since_it_was_cleared(int count)
    {
        var set = new PairSet();
        // Neighbouring colliders' pairs: small, close numbers, as a crowd makes them.
        var pairs = Enumerable.Range(1, count).Select(i => ((long)i << 32) | (uint)(i + 1 + i % 7)).ToList();
        foreach (var p in pairs) Assert.True(set.Add(p));
        Assert.False(set.Add(pairs[0]));
        Assert.Equal(count, set.Count);
        Assert.All(pairs, p => Assert.True(set.Contains(p)));
        Assert.False(set.Contains(((long)(count + 1) << 32) | 1));

        set.Clear();
        Assert.Equal(0, set.Count);
        Assert.DoesNotContain(pairs, set.Contains);
        // A small step after a large one, into the table cut down to size.
        Assert.True(set.Add(pairs[^1]));
        set.Clear();
        Assert.True(set.Add(pairs[0]));
        Assert.True(set.Contains(pairs[0]));
        Assert.False(set.Contains(pairs[^1]));
    }
}
