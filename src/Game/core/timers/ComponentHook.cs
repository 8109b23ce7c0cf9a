using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>Calls <see cref="OnUpdate"/> every frame while it is set; the per-frame engine of timers and updaters.</summary>
public sealed class ComponentHook : SceneComponent
{
    public Action? OnUpdate { get; set; }

    protected override void Update() => OnUpdate?.Invoke();
}
