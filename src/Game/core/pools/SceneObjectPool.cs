using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Pre-creates fixed caches of template copies when created and hands them out in cyclic order. The pool
/// created last is the one <see cref="Spawn"/> and <see cref="Unspawn"/> use.
/// </summary>
public sealed class SceneObjectPool : SceneComponent
{
    private static SceneObjectPool? _pool;

    private Dictionary<SceneObject, bool> _activeCachedObjects = new(ReferenceEqualityComparer.Instance);

    /// <summary>The pool in use, or null when none lives.</summary>
    public static SceneObjectPool? Pool => _pool.IsAlive() ? _pool : null;

    /// <summary>The caches (editor-set).</summary>
    public ObjectCache[] caches = [];

    /// <summary>Whether the pool knows <paramref name="obj"/> and it is handed out.</summary>
    public bool IsHandedOut(SceneObject obj) => _activeCachedObjects.TryGetValue(obj, out var active) && active;

    public bool Holds(SceneObject obj) => _activeCachedObjects.ContainsKey(obj);

    /// <summary>The next copy of <paramref name="template"/> from its cache, or a fresh copy the pool does not know.</summary>
    public static SceneObject Spawn(Template template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        var pool = Pool;
        var cache = pool?.FindCache(template);
        if (pool is null || cache is null)
            return template.Instantiate(position, rotation);
        var obj = pool.TakeNext(cache);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.SetActive(true);
        pool._activeCachedObjects[obj] = true;
        return obj;
    }

    /// <summary>Gives a handed-out copy back to its cache; an object the pool does not hold is left alone.</summary>
    public static void Unspawn(SceneObject objectToDestroy)
    {
        var pool = Pool;
        if (pool is null || !objectToDestroy.IsAlive() || !pool._activeCachedObjects.ContainsKey(objectToDestroy))
            return;
        objectToDestroy.SetActive(false);
        pool._activeCachedObjects[objectToDestroy] = false;
    }

    [StaticReset]
    internal static void ResetForTests() => _pool = null;

    protected override void Awake()
    {
        _pool = this;
        var capacity = 0;
        foreach (var cache in caches)
        {
            Fill(cache);
            capacity += cache.objects.Length;
        }
        _activeCachedObjects = new Dictionary<SceneObject, bool>(capacity, ReferenceEqualityComparer.Instance);
        foreach (var cache in caches)
            foreach (var obj in cache.objects)
                _activeCachedObjects[obj] = false;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_pool, this))
            _pool = null;
    }

    private static void Fill(ObjectCache cache)
    {
        var size = cache.template is null ? 0 : Math.Max(0, cache.cacheSize);
        cache.objects = new SceneObject[size];
        for (var i = 0; i < size; i++)
            cache.objects[i] = MakeCopy(cache.template!, i);
    }

    private static SceneObject MakeCopy(Template template, int index)
    {
        var copy = template.Instantiate();
        copy.SetActive(false);
        copy.Name += index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return copy;
    }

    private ObjectCache? FindCache(Template template)
    {
        ObjectCache? found = null;
        foreach (var cache in caches)
            if (ReferenceEquals(cache.template, template))
                found = cache;
        if (found is { objects.Length: 0 })
        {
            // An empty cache has nothing to hand out; a fresh copy beats a failed spawn.
            Log.Warning($"Cache of {template.Name} is empty; spawning a copy outside the pool.");
            return null;
        }
        return found;
    }

    private SceneObject TakeNext(ObjectCache cache)
    {
        var size = cache.objects.Length;
        cache.cacheIndex = ((cache.cacheIndex % size) + size) % size;
        for (var moves = 0; moves < size && IsOn(cache, cache.cacheIndex); moves++)
            cache.cacheIndex = (cache.cacheIndex + 1) % size;
        var obj = Revive(cache, cache.cacheIndex);
        if (obj.ActiveSelf)
        {
            Log.Warning($"Spawn of {cache.template!.Name} exceeds cache size of {cache.cacheSize}! Reusing already active object.");
            Unspawn(obj);
        }
        cache.cacheIndex = (cache.cacheIndex + 1) % size;
        return obj;
    }

    private static bool IsOn(ObjectCache cache, int index) => cache.objects[index] is { } obj && obj.IsAlive() && obj.ActiveSelf;

    // A copy destroyed from outside (a self-destroying effect) is replaced, so the cache never hands out a dead object.
    private SceneObject Revive(ObjectCache cache, int index)
    {
        var obj = cache.objects[index];
        if (obj.IsAlive())
            return obj;
        _activeCachedObjects.Remove(obj);
        obj = MakeCopy(cache.template!, index);
        cache.objects[index] = obj;
        _activeCachedObjects[obj] = false;
        return obj;
    }
}
