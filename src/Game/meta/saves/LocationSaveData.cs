using Tumbleway.Engine.Storage;

namespace Tumbleway;

/// <summary>
/// The built state of one town, saved under the town's id: one entry per built (level, entity), in the order built.
/// Field names and order are the file format.
/// </summary>
[NrbfRecord("Tumbleway.LocationSaveData")]
public sealed class LocationSaveData
{
    public string? Id;
    public List<EntitySaveData> Data = [];

    /// <summary>The first level's cost when the town made the record itself, 0 when the location list made it; never read.</summary>
    public int cost;

    /// <summary>The greatest saved level (the last after a stable sort by level), 0 with no entry.</summary>
    public static int CurrentLevel(LocationSaveData? save)
    {
        if (save?.Data is not { Count: > 0 } data)
            return 0;
        var level = int.MinValue;
        foreach (var entry in data)
            if (entry is not null && entry.Level > level)
                level = entry.Level;
        return level == int.MinValue ? 0 : level;
    }
}
