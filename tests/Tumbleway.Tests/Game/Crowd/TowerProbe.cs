namespace Tumbleway.Tests.Game.CrowdTests;

/// <summary>A tower among the enemy humans: it takes hit points from its spawner.</summary>
public sealed class TowerProbe : ShooterProbe, ITowerHealth
{
    public int Health { get; private set; }

    public void InitTower(int count) => Health = count;
}
