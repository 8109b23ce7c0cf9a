namespace Tumbleway;

/// <summary>The shooting of an archer or a tower.</summary>
public sealed class ShooterSettings
{
    public float DelayAttack { get; set; } = 1f;

    public int CountAttack { get; set; } = 1;

    /// <summary>Dying in a fight also kills the touching player human.</summary>
    public bool OppositKill { get; set; } = true;
}
