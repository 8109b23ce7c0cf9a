using Tumbleway.Engine;

namespace Tumbleway.Desktop.Rendering;

/// <summary>One thing in the sorted pass: a renderer (and material slot for meshes) with its sort keys.</summary>
internal readonly record struct BlendedItem(int Queue, int SortingOrder, float DistanceSquared, Renderer Renderer, int Slot)
{
    /// <summary>Queue, then sorting order, then far to near.</summary>
    public static int Compare(BlendedItem a, BlendedItem b)
    {
        if (a.Queue != b.Queue)
            return a.Queue.CompareTo(b.Queue);
        if (a.SortingOrder != b.SortingOrder)
            return a.SortingOrder.CompareTo(b.SortingOrder);
        return b.DistanceSquared.CompareTo(a.DistanceSquared);
    }
}
