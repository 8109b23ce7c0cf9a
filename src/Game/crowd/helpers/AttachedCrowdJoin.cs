namespace Tumbleway;

/// <summary>What joining the player's crowd means for a side crowd.</summary>
public enum AttachedCrowdJoin
{
    /// <summary>It stays its own crowd and rides along with the host's node.</summary>
    Travel = 0,

    /// <summary>The host takes its humans over: they become the player's and count as such.</summary>
    Merge = 1,
}
