/*
 * Feeds 64-bit keys to RadixSort through Reserve, Add and Sort, then compares the returned
 * insertion indices and SortedKeys with a LINQ sort.
 */
using Vantor.Engine.Rendering;

namespace Vantor.Engine.Tests.Rendering;

public sealed class RadixSortTests
{
    public static TheoryData<string, ulong[]> Keys => new()
    {
        { "none", [] },
        { "one", [42] },
        { "all alike", [7, 7, 7, 7] },
        { "differing in the top byte only", [3UL << 56, 1UL << 56, 2UL << 56, 1UL << 56] },
        { "ties among bytes that differ", [0x0102_0000_0000_0005, 0x0001_0000_0000_0005, 0x0102_0000_0000_0005, 0x0001_0000_0000_0004, 5, 0x0102_0000_0000_0005] },
        { "the top bit set", [1UL << 63, 1, (1UL << 63) | 1, 0] },
        { "many, with ties", [.. Enumerable.Range(0, 5000).Select(i => ((ulong)(uint)(i * 7919 % 61) << 40) | (uint)(i * 104729 % 997))] },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Sorts_ascending_and_keeps_equal_keys_in_the_order_they_were_added(string name, ulong[] keys)
    {
        var sort = new RadixSort();
        // A bigger sort first, so this one runs on buffers another has left behind.
        sort.Reserve(keys.Length + 10);
        for (var i = 0; i < keys.Length + 10; i++) sort.Add(ulong.MaxValue - (ulong)i);
        sort.Sort();

        // Reserve has to begin an empty batch: a key left from the first sort would make the
        // result longer than expected.
        sort.Reserve(keys.Length);
        foreach (var key in keys) sort.Add(key);
        var order = sort.Sort().ToArray();

        // OrderBy is stable, so equal keys keep their index order: the top bytes 3, 1, 2, 1 give
        // the order 1, 3, 2, 0.
        var expected = Enumerable.Range(0, keys.Length).OrderBy(i => keys[i]).ToArray();
        Assert.True(expected.SequenceEqual(order), name);
        Assert.True(expected.Select(i => keys[i]).SequenceEqual(sort.SortedKeys.ToArray()), $"{name}: sorted keys");
    }
}
