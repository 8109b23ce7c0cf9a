namespace Tumbleway;

/// <summary>One of the per-frame steps of the steering.</summary>
public enum ControllerStep
{
    MoveForward,
    HandlerMouse,
    CentralizeCrowdUpdater,
}
