namespace Tumbleway.Tests.Game.CrowdTests;

/// <summary>An archer among the enemy humans.</summary>
public sealed class ArcherProbe : ShooterProbe, IArcherHuman
{
}
