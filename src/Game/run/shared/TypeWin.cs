namespace Tumbleway;

/// <summary>The finale that ended a won run; set by the finale tile when it starts.</summary>
public enum TypeWin
{
    STAIRS = 0,
    BOSS = 1,
    STAIRS_IMPROVEMENTS = 2,
    GUN = 3,
}
