using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>
/// Calls a function every frame until it answers true ("done"). Like <see cref="FunctionTimer"/>, each updater
/// lives on a hidden scene object of its own in the scene the caller names and dies with that scene.
/// </summary>
public sealed class FunctionUpdater
{
    internal const string GlobalObjectName = "FunctionUpdater_Global";
    internal const string ObjectNamePrefix = "FunctionUpdater Object ";

    private static List<FunctionUpdater> _updaterList = [];
    private static SceneObject? _initSceneObject;

    private readonly SceneObject _sceneObject;
    private readonly Func<bool> _updateFunc;
    private bool _active;

    private FunctionUpdater(SceneObject sceneObject, Func<bool> updateFunc, string functionName, bool active)
    {
        _sceneObject = sceneObject;
        _updateFunc = updateFunc;
        FunctionName = functionName;
        _active = active;
    }

    public string FunctionName { get; }

    /// <summary>False while paused.</summary>
    public bool Active => _active;

    /// <summary>False once the updater finished, was stopped, or its scene object went with its scene.</summary>
    public bool IsAlive => _sceneObject.IsAlive();

    /// <summary>Runs <paramref name="updateFunc"/> every frame until it is stopped.</summary>
    public static FunctionUpdater Create(Scene? scene, Action updateFunc)
    {
        ArgumentNullException.ThrowIfNull(updateFunc);
        return Create(scene, () => { updateFunc(); return false; }, "", true, false);
    }

    public static FunctionUpdater Create(Scene? scene, Func<bool> updateFunc) => Create(scene, updateFunc, "", true, false);

    public static FunctionUpdater Create(Scene? scene, Func<bool> updateFunc, string functionName)
        => Create(scene, updateFunc, functionName, true, false);

    public static FunctionUpdater Create(Scene? scene, Func<bool> updateFunc, string functionName, bool active)
        => Create(scene, updateFunc, functionName, active, false);

    public static FunctionUpdater Create(Scene? scene, Func<bool> updateFunc, string functionName, bool active, bool stopAllWithSameName)
    {
        ArgumentNullException.ThrowIfNull(updateFunc);
        functionName ??= "";
        EnsureGlobal();
        if (stopAllWithSameName)
            StopAllUpdatersWithName(functionName);

        var hook = SceneBoundObject.Create(scene, ObjectNamePrefix + functionName, nameof(FunctionUpdater), functionName);
        var created = new FunctionUpdater(hook.SceneObject, updateFunc, functionName, active);
        hook.OnUpdate = created.Update;
        _updaterList.Add(created);
        return created;
    }

    public static void StopAllUpdatersWithName(string functionName)
    {
        EnsureGlobal();
        for (var i = 0; i < _updaterList.Count;)
        {
            var entry = _updaterList[i];
            if (entry.FunctionName != functionName)
            {
                i++;
                continue;
            }
            _updaterList.RemoveAt(i);
            entry.DestroySelf();
        }
    }

    /// <summary>Stops the first live updater of that name, in creation order.</summary>
    public static void StopUpdaterWithName(string functionName)
    {
        EnsureGlobal();
        for (var i = 0; i < _updaterList.Count;)
        {
            var entry = _updaterList[i];
            if (!entry.IsAlive)
            {
                _updaterList.RemoveAt(i);
                continue;
            }
            if (entry.FunctionName == functionName)
            {
                entry.DestroySelf();
                return;
            }
            i++;
        }
    }

    public static void DestroyUpdater(FunctionUpdater updater) => updater.DestroySelf();

    /// <summary>Takes an updater out of the list only; its object keeps calling.</summary>
    public static void RemoveUpdater(FunctionUpdater updater) => _updaterList.Remove(updater);

    internal static IReadOnlyList<FunctionUpdater> LiveUpdaters => _updaterList.Where(u => u.IsAlive).ToArray();

    [StaticReset]
    internal static void ResetForTests()
    {
        _updaterList = [];
        _initSceneObject = null;
    }

    public void Pause() => _active = false;

    public void Resume() => _active = true;

    private static void EnsureGlobal()
    {
        if (_initSceneObject.IsAlive())
            return;
        _initSceneObject = new SceneObject(GlobalObjectName);
        _updaterList = [];
    }

    // An exception from the function is not caught: it ends this frame's call and the updater stays.
    private void Update()
    {
        if (_active && _updateFunc())
            DestroySelf();
    }

    private void DestroySelf()
    {
        if (_initSceneObject.IsAlive())
            RemoveUpdater(this);
        if (_sceneObject.IsAlive() && _sceneObject.GetComponent<ComponentHook>() is { } hook)
            hook.OnUpdate = null;
        SceneObject.Destroy(_sceneObject);
    }
}
