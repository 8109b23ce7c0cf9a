namespace Tumbleway;

/// <summary>The start shape of a crowd.</summary>
public enum TypeFormationOnCreate
{
    HEXAGON = 0,
    LINE = 1,
    PYRAMID = 2,
    TOWER = 3,
}
