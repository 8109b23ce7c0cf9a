namespace Tumbleway;

/// <summary>A pit tile: its extent along the track and the holes in its road.</summary>
public sealed class PitTileSettings
{
    public string Name { get; set; } = "";

    public float Length { get; set; } = 8f;

    public List<PitHoleSettings> Holes { get; set; } = [];
}
