namespace Tumbleway;

/// <summary>One enemy-crowd tile: the crowd kind it holds, its length and the lowest completed-level count that may use it.</summary>
public sealed class EnemyTileSettings
{
    public string Kind { get; set; } = "enemy";

    public float Length { get; set; } = 10f;

    public int RequiredMinimumLevel { get; set; }

    /// <summary>Where the crowd stands within the tile, from its start edge.</summary>
    public float CrowdOffset { get; set; } = 5f;
}
