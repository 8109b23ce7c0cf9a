namespace Tumbleway;

/// <summary>Kind of locked gate a long chunk gets.</summary>
public enum LockedGateType
{
    Gate2 = 0,
    Gate3 = 1,
    Gate2_2 = 2,
    None = 3,
}
