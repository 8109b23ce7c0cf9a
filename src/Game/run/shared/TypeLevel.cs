namespace Tumbleway;

/// <summary>Type of a level template. Saved under "CURRENT_LEVEl", so the values are a file format.</summary>
public enum TypeLevel
{
    UNDEFINED = -1,
    STAIR = 0,
    BOSS = 1,
    SHIP_ATTACK = 2,
    CANON = 3,
    STAIR_IMPROVEMENT = 4,
}
