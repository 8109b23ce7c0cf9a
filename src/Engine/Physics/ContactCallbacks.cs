namespace Tumbleway.Engine;

/// <summary>The trigger and collision callbacks a component type overrides; also names one event kind.</summary>
[Flags]
internal enum ContactCallbacks
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
    CollisionStay = 16,
    CollisionExit = 32,
    Trigger = TriggerEnter | TriggerStay | TriggerExit,
    Collision = CollisionEnter | CollisionStay | CollisionExit,
}
