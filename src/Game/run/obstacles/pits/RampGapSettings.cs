using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The ramp tile: a take-off trigger at the ramp's foot, the ramp, and a gap across the whole road.</summary>
public sealed class RampGapSettings
{
    public string Name { get; set; } = "RampGap";

    public float Length { get; set; } = 14f;

    /// <summary>Where the take-off trigger starts along the tile, and its depth; humans jump as they leave it.</summary>
    public float TriggerStart { get; set; } = 1f;

    public float TriggerDepth { get; set; } = 0.6f;

    /// <summary>The ramp rises from its foot (the trigger's far edge) over this length to this height.</summary>
    public float RampLength { get; set; } = 2.2f;

    public float RampHeight { get; set; } = 0.8f;

    /// <summary>The gap: where it starts along the tile and how long it is.</summary>
    public float GapStart { get; set; } = 4.2f;

    public float GapLength { get; set; } = 3.2f;

    /// <summary>Trigger volumes of the gap's pit.</summary>
    public int GapVolumes { get; set; } = 2;

    /// <summary>Jump height over time (scaled per human by 1 to 1.5).</summary>
    public Curve JumpY { get; set; } = Curve.Constant(0f);

    public Color RampColor { get; set; } = new(1f, 0.54f, 0.24f);

    public Color StripeColor { get; set; } = Color.White;
}
