namespace Tumbleway;

/// <summary>Lane through which the crowd enters or leaves an obstacle; compared for equality only.</summary>
public enum TypeSiteObstacle
{
    NULL = 0,
    LEFT = 1,
    CENTER = 2,
    RIGHT = 4,
}
