using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>
/// Base of the process-wide single instances (panel manager, curtain, time-scale easer): the first copy becomes
/// <see cref="Instance"/> and survives scene loads; a later copy destroys its own scene object at once, in its
/// creation callback, so nothing of it takes part in the frame.
/// </summary>
public abstract class SceneKeeper<T> : SceneComponent where T : SceneKeeper<T>
{
    private static T? _instance;

    /// <summary>The live instance, or null before the first one came up or after it was destroyed.</summary>
    public static T? Instance => _instance.IsAlive() && !_instance.SceneObject.IsDestroyed ? _instance : null;

    protected sealed override void Awake()
    {
        if (Instance is { } live && !ReferenceEquals(live, this))
        {
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        _instance = (T)this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        AwakeKeeper();
    }

    /// <summary>The creation callback of the copy that became the instance.</summary>
    protected virtual void AwakeKeeper() { }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    /// <summary>Forgets the instance so the next test starts without one.</summary>
    [StaticReset]
    internal static void ResetForTests() => _instance = null;
}
