namespace Tumbleway.Tests.Game.CrowdTests;

/// <summary>A human that records the crowd it was told to shoot at; an archer, a tower or neither.</summary>
public class ShooterProbe : HumanEnemy
{
    public Crowd? AttackedCrowd { get; private set; }

    public override void InitArcherAttak(Crowd crowdAttak) => AttackedCrowd = crowdAttak;
}
