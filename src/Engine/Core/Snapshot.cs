using System.Buffers;

namespace Tumbleway.Engine;

/// <summary>
/// A copy of a list to walk while callbacks change the list, in a pooled array: tearing a level down walked every
/// object's components and children through fresh arrays, garbage that the next level's build then paid for.
/// </summary>
internal static class Snapshot
{
    public static T[] Of<T>(List<T> list, out int count)
    {
        count = list.Count;
        if (count == 0)
            return [];
        var array = ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(array);
        return array;
    }

    /// <summary>Clears the used part (so the pool keeps no destroyed objects alive) and gives the array back.</summary>
    public static void Return<T>(T[] array, int count)
    {
        if (array.Length == 0)
            return;
        Array.Clear(array, 0, count);
        ArrayPool<T>.Shared.Return(array);
    }
}
