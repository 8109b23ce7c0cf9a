using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The crowd flash: its strength over time since it was switched on, its colour and how long the effect object lives.</summary>
public sealed class BlinkSettings
{
    public Curve Strength { get; set; } = Curve.Linear(0f, 1f, 0.5f, 0f);

    /// <summary>Emission added to the player humans' materials at strength 1.</summary>
    public Color Emission { get; set; } = Color.White;

    public float Lifetime { get; set; } = 2f;
}
