namespace Tumbleway;

/// <summary>The fraction of the tower's blocks still standing, 1 when intact.</summary>
public sealed class OnLevelProgressEventArgs(float levelProgress) : EventArgs
{
    public float LevelProgress { get; } = levelProgress;
}
