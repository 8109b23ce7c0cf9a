namespace Tumbleway;

/// <summary>The skip values of a human's effects: an effect plays only when a uniform draw from [0, 1] exceeds its value.</summary>
public sealed class KillFXSettings
{
    public float ProbabilityFXfromFight { get; set; }

    public float ProbabilityFXfromArrow { get; set; }

    public float ProbabilityFXfromFloor { get; set; }

    public float ProbabilityFXHitBoss { get; set; }

    public float ProbabilityFXPuffFight { get; set; }
}
