using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>On the start menu: each time it is shown, the objects of the platform the game runs on take their place.</summary>
public sealed class StartMenuPlatformController : SceneComponent
{
    public PlatformObjects PlatformObjects { get; } = new();

    protected override void OnEnable() => PlatformObjects.Init();
}
