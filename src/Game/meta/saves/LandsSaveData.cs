using Tumbleway.Engine.Storage;

namespace Tumbleway;

/// <summary>The world map's lands, one state per land in map order, saved as "WORLD_LANDS_SAVES".</summary>
[NrbfRecord("Tumbleway.LandsSaveData")]
public sealed class LandsSaveData
{
    public const string SaveName = "WORLD_LANDS_SAVES";

    public TypeStateLand[]? states;
}
