using Tumbleway.Engine.Storage;

namespace Tumbleway;

/// <summary>A land of the world map: stored by value, so the numbers are the file format.</summary>
[NrbfEnum("Tumbleway.TypeStateLand")]
public enum TypeStateLand
{
    NONE = -1,
    CLOSE = 0,
    OPEN = 1,
    ATTACK = 2,
    MY = 3,
}
