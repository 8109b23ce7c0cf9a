using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>Switches its object off in a release build, so debug widgets only show in debug builds.</summary>
public sealed class DisablerNonDebug : SceneComponent
{
    protected override void Awake()
    {
        if (!Console.IsDebugBuild)
            SceneObject.SetActive(false);
    }
}
