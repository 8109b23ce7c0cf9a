namespace Tumbleway.Engine;

/// <summary>
/// Hashes a pair key of two collider ids. The default ulong hash folds the halves with xor, which for
/// neighbouring ids (a crowd built in one go) puts most pairs in a handful of buckets.
/// </summary>
internal sealed class PairKeyComparer : IEqualityComparer<ulong>
{
    public static readonly PairKeyComparer Instance = new();

    public bool Equals(ulong x, ulong y) => x == y;

    public int GetHashCode(ulong key) => (int)((key * 0x9E3779B97F4A7C15UL) >> 32);
}
