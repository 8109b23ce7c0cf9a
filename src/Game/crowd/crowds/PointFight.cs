using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The single node where the current fight happens; it survives scene loads and a later copy destroys itself.</summary>
public sealed class PointFight : SceneComponent
{
    private static PointFight? _instance;

    /// <summary>The live fight point, or null.</summary>
    public static PointFight? Instance => _instance.IsAlive() && !_instance.SceneObject.IsDestroyed ? _instance : null;

    [StaticReset]
    internal static void ResetForTests() => _instance = null;

    protected override void Awake()
    {
        if (Instance is { } live && !ReferenceEquals(live, this))
        {
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        _instance = this;
        if (Transform.Parent is null)
            SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }
}
