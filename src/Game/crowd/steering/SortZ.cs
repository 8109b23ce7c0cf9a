using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Sorting by world z.</summary>
public static class SortZ
{
    /// <summary>A new list of <paramref name="objects"/> by ascending world z; equal z keep their order.</summary>
    public static List<T> SortObject<T>(IEnumerable<T> objects) where T : SceneComponent
        => [.. objects.OrderBy(o => o.Transform.Position.Z)];
}
