namespace Tumbleway.Engine.Entities;

/// <summary>
/// The entities holding every included component and none of the excluded ones (templates are always excluded),
/// in slot order. The match list is rebuilt only after a structural change of the world, on the main thread, so
/// jobs can walk it by index.
/// </summary>
public sealed class EntityQuery
{
    private readonly EntityWorld _world;
    private readonly IComponentStore[] _include;
    private readonly IComponentStore[] _exclude;
    private Entity[] _matches = new Entity[64];
    private ulong[] _marks = new ulong[4];
    private int _count;
    private int _version = -1;

    internal EntityQuery(EntityWorld world, Type[] include, Type[] exclude)
    {
        if (include.Length == 0)
            throw new ArgumentException("A query needs at least one included component.", nameof(include));
        _world = world;
        _include = include.Select(world.StoreOf).ToArray();
        _exclude = exclude.Append(typeof(TemplateTag)).Distinct().Select(world.StoreOf).ToArray();
    }

    /// <summary>The matching entities as of the last structural change.</summary>
    public ReadOnlySpan<Entity> Entities
    {
        get
        {
            Refresh();
            return _matches.AsSpan(0, _count);
        }
    }

    public int Count
    {
        get
        {
            Refresh();
            return _count;
        }
    }

    /// <summary>The i-th match as of the last <see cref="Refresh"/>; for jobs, which must not refresh.</summary>
    public Entity this[int i] => _matches[i];

    /// <summary>Matches as of the last <see cref="Refresh"/>, without refreshing.</summary>
    public int CountAsRefreshed => _count;

    /// <summary>Brings the match list up to date; call on the main thread before jobs read it.</summary>
    public void Refresh()
    {
        if (_version == _world.StructureVersion)
            return;
        _version = _world.StructureVersion;
        _count = 0;
        // Only the holders of the rarest included component can match: test those, mark them by slot, then read
        // the marks in slot order. A death tick's removals make every query refresh, so this runs often.
        var driver = _include[0];
        foreach (var s in _include)
            if (s.Count < driver.Count)
                driver = s;
        var words = (_world.SlotCount + 63) >> 6;
        if (_marks.Length < words)
            _marks = new ulong[Math.Max(words, _marks.Length * 2)];
        var marks = _marks.AsSpan(0, words);
        marks.Clear();
        var found = 0;
        foreach (var slot in driver.Owners)
        {
            if (!Matches(slot))
                continue;
            marks[slot >> 6] |= 1UL << (slot & 63);
            found++;
        }
        if (found > _matches.Length)
            Array.Resize(ref _matches, Math.Max(found, _matches.Length * 2));
        for (var w = 0; w < marks.Length; w++)
        {
            var bits = marks[w];
            while (bits != 0)
            {
                var slot = (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(bits);
                _matches[_count++] = _world.EntityAt(slot);
                bits &= bits - 1;
            }
        }
    }

    private bool Matches(int index)
    {
        foreach (var s in _include)
            if (!s.Has(index))
                return false;
        foreach (var s in _exclude)
            if (s.Has(index))
                return false;
        return true;
    }
}

/// <summary>Builds queries: <c>world.Query().With&lt;A&gt;().Without&lt;B&gt;().Build()</c>.</summary>
public readonly struct EntityQueryBuilder(EntityWorld world, Type[] include, Type[] exclude)
{
    public EntityQueryBuilder With<T>() where T : struct => new(world, [.. include ?? [], typeof(T)], exclude ?? []);

    public EntityQueryBuilder Without<T>() where T : struct => new(world, include ?? [], [.. exclude ?? [], typeof(T)]);

    public EntityQuery Build() => new(world, include ?? [], exclude ?? []);
}

public static class EntityWorldQueries
{
    public static EntityQueryBuilder Query(this EntityWorld world) => new(world, [], []);
}
