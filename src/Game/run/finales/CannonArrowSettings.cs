using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The cannon tile's three road arrows, part of "finales/finales": where they lie, their look and their loop.</summary>
public sealed class CannonArrowSettings
{
    /// <summary>Distance along the tile of the first arrow, and the gap between arrows.</summary>
    public float FirstAt { get; set; } = 5f;

    public float Spacing { get; set; } = 1.6f;

    public float Width { get; set; } = 2.4f;

    public Color Color { get; set; } = Color.White;

    /// <summary>The loop each arrow plays, a third apart, on its node "Chevron".</summary>
    public AnimationClip Play { get; set; } = new();
}
