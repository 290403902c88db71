namespace Vantor.Engine.Physics;

/// <summary>
/// Hashes a pair of collider numbers packed in a long. The default hash of a long folds its halves with
/// xor, which sends the pairs of neighbouring colliders (small, close numbers) to a few hash codes: a
/// crowd of thousands made each lookup a long walk.
/// </summary>
internal sealed class PairKeyComparer : IEqualityComparer<long>
{
    public static readonly PairKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
}
