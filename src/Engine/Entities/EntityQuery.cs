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
        var slots = _world.SlotCount;
        for (var i = 0; i < slots; i++)
        {
            if (!Matches(i))
                continue;
            if (_count == _matches.Length)
                Array.Resize(ref _matches, _count * 2);
            _matches[_count++] = _world.EntityAt(i);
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
