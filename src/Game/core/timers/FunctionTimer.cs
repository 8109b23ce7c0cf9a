using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>
/// Runs an action once after a delay. Each timer lives on a hidden scene object of its own in the scene the
/// caller names, so it dies, unfired, when that scene is unloaded. Timers can be named and cancelled by name.
/// </summary>
public sealed class FunctionTimer
{
    internal const string GlobalObjectName = "FunctionTimer_Global";
    internal const string ObjectNamePrefix = "FunctionTimer Object ";

    private static List<FunctionTimer> _timerList = [];
    private static SceneObject? _initSceneObject;

    private readonly SceneObject _sceneObject;
    private readonly Action? _action;
    private readonly bool _useUnscaledDeltaTime;
    private float _timer;

    private FunctionTimer(SceneObject sceneObject, Action? action, float timer, string functionName, bool useUnscaledDeltaTime)
    {
        _sceneObject = sceneObject;
        _action = action;
        _timer = timer;
        FunctionName = functionName;
        _useUnscaledDeltaTime = useUnscaledDeltaTime;
    }

    public string FunctionName { get; }

    /// <summary>Seconds left before the action runs.</summary>
    public float TimeLeft => _timer;

    /// <summary>False once the timer fired, was stopped, or its scene object went with its scene.</summary>
    public bool IsAlive => _sceneObject.IsAlive();

    public static FunctionTimer Create(Scene? scene, Action? action, float timer) => Create(scene, action, timer, "", false, false);

    public static FunctionTimer Create(Scene? scene, Action? action, float timer, string functionName)
        => Create(scene, action, timer, functionName, false, false);

    public static FunctionTimer Create(Scene? scene, Action? action, float timer, string functionName, bool useUnscaledDeltaTime)
        => Create(scene, action, timer, functionName, useUnscaledDeltaTime, false);

    public static FunctionTimer Create(Scene? scene, Action? action, float timer, string functionName, bool useUnscaledDeltaTime, bool stopAllWithSameName)
    {
        functionName ??= "";
        EnsureGlobal();
        if (stopAllWithSameName)
            StopAllTimersWithName(functionName);

        var hook = SceneBoundObject.Create(scene, ObjectNamePrefix + functionName, nameof(FunctionTimer), functionName);
        var created = new FunctionTimer(hook.SceneObject, action, timer, functionName, useUnscaledDeltaTime);
        hook.OnUpdate = created.Update;
        _timerList.Add(created);
        return created;
    }

    /// <summary>Removes every live timer of that name without running it.</summary>
    public static void StopAllTimersWithName(string functionName)
    {
        EnsureGlobal();
        for (var i = 0; i < _timerList.Count;)
        {
            var entry = _timerList[i];
            if (entry.FunctionName != functionName)
            {
                i++;
                continue;
            }
            _timerList.RemoveAt(i);
            entry.DestroySelf();
        }
    }

    /// <summary>Removes the first live timer of that name, in creation order, without running it.</summary>
    public static void StopFirstTimerWithName(string functionName)
    {
        EnsureGlobal();
        // Entries whose scene is gone are dropped on the way, so they cannot shield a live timer.
        for (var i = 0; i < _timerList.Count;)
        {
            var entry = _timerList[i];
            if (!entry.IsAlive)
            {
                _timerList.RemoveAt(i);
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

    /// <summary>Takes a timer out of the list only; its object keeps counting.</summary>
    public static void RemoveTimer(FunctionTimer timer) => _timerList.Remove(timer);

    /// <summary>The live timers in creation order (a copy).</summary>
    internal static IReadOnlyList<FunctionTimer> LiveTimers => _timerList.Where(t => t.IsAlive).ToArray();

    [StaticReset]
    internal static void ResetForTests()
    {
        _timerList = [];
        _initSceneObject = null;
    }

    private static void EnsureGlobal()
    {
        if (_initSceneObject.IsAlive())
            return;
        _initSceneObject = new SceneObject(GlobalObjectName);
        _timerList = [];
    }

    private void Update()
    {
        _timer -= _useUnscaledDeltaTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (_timer > 0f)
            return;
        try
        {
            _action?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Warning(ex.Message);
        }
        DestroySelf();
    }

    private void DestroySelf()
    {
        if (_initSceneObject.IsAlive())
            RemoveTimer(this);
        if (_sceneObject.IsAlive() && _sceneObject.GetComponent<ComponentHook>() is { } hook)
            hook.OnUpdate = null;
        SceneObject.Destroy(_sceneObject);
    }
}
