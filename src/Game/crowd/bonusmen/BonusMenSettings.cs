using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The start-of-run bonus men's pulse (part of "crowd/effects"): its delay, length and strength over normalised time.</summary>
public sealed class BonusMenSettings
{
    public float BlinkDuration { get; set; } = 0.6f;

    public float BlinkDelay { get; set; }

    public Curve BlinkCurve { get; set; } = Curve.Linear(0f, 1f, 1f, 0f);
}
