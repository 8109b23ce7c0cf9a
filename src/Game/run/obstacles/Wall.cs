namespace Tumbleway;

/// <summary>A static obstacle with no members of its own; its blocks carry <see cref="KillZone"/> volumes.</summary>
public sealed class Wall : Obstacle
{
}
