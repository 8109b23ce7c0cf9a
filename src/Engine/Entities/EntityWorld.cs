namespace Tumbleway.Engine.Entities;

/// <summary>
/// A world of entities whose components are plain structs kept in sparse sets (<see cref="ComponentStore{T}"/>).
/// Entities are made and destroyed on the main thread only; jobs read and write component values in place.
/// <para>Sparse sets rather than archetype chunks: the attack adds and removes humans every tick (spawning in
/// batches, deaths through the command buffer) and marks them by writing a field, so a structural change must not
/// move an entity's other components; queries over a few thousand entities intersect two or three sets.</para>
/// </summary>
public sealed class EntityWorld
{
    private IComponentStore?[] _stores = new IComponentStore?[16];
    private int[] _generations = new int[64];
    private readonly Stack<int> _free = new();
    private int _slots;
    private int _alive;

    /// <summary>Runs with each entity just before its components are dropped (a physics layer removes its body).</summary>
    public event Action<Entity>? Destroying;

    /// <summary>Entities alive, templates included.</summary>
    public int Count => _alive;

    /// <summary>Raised by every structural change (create, destroy, add or remove a component); queries rescan on it.</summary>
    public int StructureVersion { get; private set; }

    /// <summary>Upper bound of slot indices in use, for per-slot side tables.</summary>
    public int SlotCount => _slots;

    public Entity Create()
    {
        int index;
        if (_free.Count > 0)
            index = _free.Pop();
        else
        {
            index = _slots++;
            if (index >= _generations.Length)
                Array.Resize(ref _generations, _generations.Length * 2);
        }
        // Positive generation = alive; the negated one remembers the last use of a free slot.
        var generation = -_generations[index] + 1;
        _generations[index] = generation;
        _alive++;
        StructureVersion++;
        return new Entity(index, generation);
    }

    public bool Exists(Entity entity) =>
        !entity.IsNull && (uint)entity.Index < (uint)_slots && _generations[entity.Index] == entity.Generation;

    /// <summary>The live entity of slot <paramref name="index"/>, or <see cref="Entity.Null"/>.</summary>
    public Entity EntityAt(int index) =>
        (uint)index < (uint)_slots && _generations[index] > 0 ? new Entity(index, _generations[index]) : Entity.Null;

    /// <summary>Destroys a live entity with all its components; a stale or null handle is ignored (false).</summary>
    public bool Destroy(Entity entity)
    {
        if (!Exists(entity))
            return false;
        Destroying?.Invoke(entity);
        foreach (var store in _stores)
            store?.Remove(entity.Index);
        Release(entity.Index);
        StructureVersion++;
        return true;
    }

    /// <summary>
    /// Destroys every live entity of <paramref name="entities"/> (stale, null and repeated handles are skipped) and
    /// returns how many went: each hears <see cref="Destroying"/> first, then the stores drop the whole batch one
    /// store at a time, which touches each store's arrays once instead of once per entity. The span is compacted in
    /// place to the entities destroyed.
    /// </summary>
    public int Destroy(Span<Entity> entities)
    {
        var n = 0;
        foreach (var e in entities)
        {
            if (!Exists(e))
                continue;
            Destroying?.Invoke(e);
            // Freed at once, so a repeat of the same handle in the batch no longer exists.
            Release(e.Index);
            entities[n++] = e;
        }
        if (n == 0)
            return 0;
        var destroyed = entities[..n];
        foreach (var store in _stores)
            if (store is not null)
                foreach (var e in destroyed)
                    store.Remove(e.Index);
        StructureVersion++;
        return n;
    }

    private void Release(int index)
    {
        _generations[index] = -_generations[index];
        _free.Push(index);
        _alive--;
    }

    /// <summary>Destroys every entity, templates included.</summary>
    public void Clear()
    {
        for (var i = 0; i < _slots; i++)
        {
            var e = EntityAt(i);
            if (!e.IsNull)
                Destroy(e);
        }
    }

    /// <summary>The store of <typeparamref name="T"/>, made on first use.</summary>
    public ComponentStore<T> Store<T>() where T : struct
    {
        var id = ComponentTypeId<T>.Value;
        if (id >= _stores.Length)
            Array.Resize(ref _stores, Math.Max(id + 1, _stores.Length * 2));
        if (_stores[id] is ComponentStore<T> store)
            return store;
        store = new ComponentStore<T>();
        _stores[id] = store;
        return store;
    }

    internal IComponentStore StoreOf(Type componentType)
    {
        var method = typeof(EntityWorld).GetMethod(nameof(Store))!.MakeGenericMethod(componentType);
        return (IComponentStore)method.Invoke(this, null)!;
    }

    public bool Has<T>(Entity entity) where T : struct => Exists(entity) && Store<T>().Has(entity.Index);

    /// <summary>Adds or replaces the component.</summary>
    public void Set<T>(Entity entity, in T value) where T : struct
    {
        Require(entity);
        var store = Store<T>();
        if (!store.Has(entity.Index))
            StructureVersion++;
        store.Set(entity.Index, value);
    }

    /// <summary>The component in place; throws when the entity lacks it.</summary>
    public ref T Get<T>(Entity entity) where T : struct
    {
        Require(entity);
        var store = Store<T>();
        if (!store.Has(entity.Index))
            throw new InvalidOperationException($"{entity} has no {typeof(T).Name}.");
        return ref store.Get(entity.Index);
    }

    public bool Remove<T>(Entity entity) where T : struct
    {
        if (!Exists(entity) || !Store<T>().Remove(entity.Index))
            return false;
        StructureVersion++;
        return true;
    }

    /// <summary>A new entity with copies of the template's components, without its <see cref="TemplateTag"/> tag.</summary>
    public Entity Instantiate(Entity template)
    {
        Require(template);
        var copy = Create();
        var templateId = ComponentTypeId<TemplateTag>.Value;
        for (var i = 0; i < _stores.Length; i++)
            if (i != templateId)
                _stores[i]?.CopyTo(template.Index, copy.Index);
        return copy;
    }

    /// <summary>Every live entity in slot order (templates included); fills and returns <paramref name="into"/>.</summary>
    public List<Entity> AllEntities(List<Entity> into)
    {
        into.Clear();
        for (var i = 0; i < _slots; i++)
            if (_generations[i] > 0)
                into.Add(new Entity(i, _generations[i]));
        return into;
    }

    private void Require(Entity entity)
    {
        if (!Exists(entity))
            throw new InvalidOperationException($"{entity} does not exist (destroyed, or from another world).");
    }
}
