namespace Tumbleway;

/// <summary>The cannon's phases: loading, loaded and waiting for the tap, firing, empty.</summary>
public enum CanonState
{
    None = 0,
    Start = 1,
    Fire = 2,
    Stop = 3,
}
