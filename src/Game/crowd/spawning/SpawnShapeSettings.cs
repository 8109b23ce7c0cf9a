namespace Tumbleway;

/// <summary>The geometry of a spawner's shapes; the defaults are the spawner's own constants.</summary>
public sealed class SpawnShapeSettings
{
    /// <summary>Half-width of the random horizontal scatter of scattered spawns.</summary>
    public float RandomRange { get; set; } = HumanCreator.RANDOM_RANGE;

    /// <summary>Length of one side step of the hexagonal rings (ring r has radius r times it).</summary>
    public float HexagonStep { get; set; } = 0.5f;

    /// <summary>Distance between two neighbours of the line shape.</summary>
    public float LineSpacing { get; set; } = 0.5f;

    /// <summary>Distance between two neighbours of the square spiral.</summary>
    public float SquareStep { get; set; } = 0.31f;

    /// <summary>Radius of the circle shape's first ring, and how much each ring adds.</summary>
    public float CircleStartRadius { get; set; } = 0.31f;

    public float CircleRingStep { get; set; } = 1f;

    /// <summary>Progress per second of a row of the finale pull.</summary>
    public float FillPyramidSpeed { get; set; } = HumanCreator.SPEED_FILL_PYRAMID;

    /// <summary>Sinking speed of an unform per human in the crowd, and its cap, in units per physics step.</summary>
    public float UnformSpeedPerHuman { get; set; } = 0.02f;

    public float UnformMaxSpeed { get; set; } = 0.5f;

    /// <summary>Half-width of the random shift of a landed human.</summary>
    public float UnformJitter { get; set; } = 0.01f;
}
