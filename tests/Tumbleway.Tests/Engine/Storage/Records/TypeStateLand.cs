using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Engine.Storage;

/// <summary>Values as WORLD_LANDS_SAVES.dat stores them (MY, MY, OPEN, CLOSE, CLOSE, ATTACK = 3, 3, 1, 0, 0, 2).</summary>
[NrbfEnum("Tumbleway.TypeStateLand")]
public enum TypeStateLand
{
    CLOSE = 0,
    OPEN = 1,
    ATTACK = 2,
    MY = 3,
}
