namespace Tumbleway.Engine;

/// <summary>The per-tick callbacks a component type may override; only overriders are called.</summary>
[Flags]
internal enum ComponentPhase
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
