using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Scene objects that exist for one platform only; the Android build shows its own and hides the iOS ones.</summary>
public sealed class PlatformObjects
{
    public List<SceneObject> Ios { get; } = [];

    public List<SceneObject> Android { get; } = [];

    /// <summary>Hides every active iOS object and shows every inactive Android one.</summary>
    public void Init()
    {
        foreach (var o in Ios)
            if (o.IsAlive() && o.ActiveSelf)
                o.SetActive(false);
        foreach (var o in Android)
            if (o.IsAlive() && !o.ActiveSelf)
                o.SetActive(true);
    }
}
