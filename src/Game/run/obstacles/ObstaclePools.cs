using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The obstacle tag pools, shared by every generator for the life of the process (never saved): two active families
/// whose pools lose each laid obstacle; an emptied family leaves at the next build and a new one is drawn by the
/// saved weights, which drop for the family drawn and grow back for the others.
/// </summary>
public static class ObstaclePools
{
    public const int COUNT_TRY_FORM = 100;

    private static readonly List<KeyValuePair<string, List<ObstacleEntry>>> SelectedActive = [];
    private static List<KeyValuePair<string, List<ObstacleEntry>>> _selectedActiveClone = [];
    private static Dictionary<string, List<ObstacleEntry>> _sourceTagPools = [];
    private static List<string> _hasTags = [];

    public static IReadOnlyList<string> HasTags => _hasTags;

    /// <summary>The active tags in table order with what is left in their pools.</summary>
    public static IReadOnlyList<KeyValuePair<string, List<ObstacleEntry>>> Active => SelectedActive;

    public static IReadOnlyList<KeyValuePair<string, List<ObstacleEntry>>> ActiveClone => _selectedActiveClone;

    [StaticReset]
    internal static void ResetForTests()
    {
        SelectedActive.Clear();
        _selectedActiveClone = [];
        _sourceTagPools = [];
        _hasTags = [];
    }

    /// <summary>Forms the pools for a build, before its first chunk.</summary>
    public static void Form(IReadOnlyList<ObstacleEntry> obstacles)
    {
        _sourceTagPools = [];
        _hasTags = [];
        foreach (var o in obstacles)
        {
            if (!_sourceTagPools.TryGetValue(o.Tag, out var pool))
            {
                _hasTags.Add(o.Tag);
                _sourceTagPools[o.Tag] = pool = [];
            }
            for (var i = 0; i < o.Data.CountGenerateInPool; i++)
                pool.Add(o);
        }
        // A family whose templates are gone from the data cannot stay active.
        SelectedActive.RemoveAll(kv => !_sourceTagPools.ContainsKey(kv.Key));
        var emptied = SelectedActive.FindIndex(kv => kv.Value.Count == 0);
        if (emptied >= 0)
            SelectedActive.RemoveAt(emptied);
        var tries = COUNT_TRY_FORM;
        while (SelectedActive.Count < 2 && tries >= 0 && _hasTags.Count > 0)
        {
            var tag = DrawByWeight();
            tries--;
            if (SelectedActive.Exists(kv => kv.Key == tag))
                continue;
            UpdateWeights(tag);
            // Insert where a removed tag stood, so table order follows the original.
            var at = emptied >= 0 && emptied <= SelectedActive.Count ? emptied : SelectedActive.Count;
            SelectedActive.Insert(at, new(tag, [.. _sourceTagPools[tag]]));
            emptied = -1;
        }
        _selectedActiveClone = [.. SelectedActive.Select(kv => new KeyValuePair<string, List<ObstacleEntry>>(kv.Key, [.. _sourceTagPools[kv.Key]]))];
    }

    public static string DrawByWeight()
    {
        var weights = _hasTags.Select(ConfigObstacles.GetWeight).ToArray();
        var total = weights.Sum();
        var r = Rng.Range(0f, total);
        for (var i = 0; i < weights.Length; i++)
        {
            if (r < weights[i])
                return _hasTags[i];
            r -= weights[i];
        }
        return _hasTags[Rng.Range(0, _hasTags.Count)];
    }

    public static void UpdateWeights(string active)
    {
        foreach (var t in _hasTags)
        {
            var w = ConfigObstacles.GetWeight(t);
            if (t == active)
                ConfigObstacles.SetWeight(t, MathF.Max(w - ConfigObstacles.ReduceWeightForObstaclesAfterGeneration, 0f));
            else if (w < ConfigObstacles.MinWeightToGrow)
                ConfigObstacles.SetWeight(t, w + ConfigObstacles.DeltaObstacleGrow);
        }
    }

    /// <summary>One of the first two active entries (the clone's when none is active); null without any.</summary>
    public static KeyValuePair<string, List<ObstacleEntry>>? PickEntry(bool fromClone = false)
    {
        var table = fromClone || SelectedActive.Count == 0 ? _selectedActiveClone : SelectedActive;
        if (table.Count == 0)
            return null;
        var i = Rng.Range(0, 2);
        return table[Math.Min(i, table.Count - 1)];
    }
}
