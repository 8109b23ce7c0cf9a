namespace Tumbleway.Engine;

/// <summary>The runtime's physics world. Placeholder until the Jitter2 adapter lands.</summary>
public sealed class PhysicsWorld(EngineRuntime runtime) : IEngineSystem
{
    internal EngineRuntime Runtime { get; } = runtime;
}
