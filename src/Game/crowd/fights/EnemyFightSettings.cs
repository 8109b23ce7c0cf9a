namespace Tumbleway;

/// <summary>One fighting enemy-crowd kind: the crowd and human kinds it is built from and its fight values.</summary>
public sealed class EnemyFightSettings
{
    public string Crowd { get; set; } = "enemy";

    public string Human { get; set; } = "enemy";

    /// <summary>Dying in a fight also kills the touching player human.</summary>
    public bool OppositKill { get; set; } = true;

    /// <summary>The fight point lies between the crowds (true) or at the enemy crowd.</summary>
    public bool IsMove { get; set; } = true;

    /// <summary>Radius of the crowd's fight trigger around its node; 0 for none.</summary>
    public float FightTriggerRadius { get; set; } = 1.5f;
}
