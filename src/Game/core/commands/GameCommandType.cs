namespace Tumbleway;

/// <summary>The commands scene objects send each other; stored as int.</summary>
public enum GameCommandType
{
    None = 0,
    Activate = 1,
    Deactivate = 2,
    Open = 3,
    Close = 4,
    Spawn = 5,
    Destroy = 6,
    Start = 7,
    Stop = 8,
}
