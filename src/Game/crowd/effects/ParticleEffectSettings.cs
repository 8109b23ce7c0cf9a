using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>One one-shot particle burst of the crowd's effects, as shipped in "crowd/effects".</summary>
public sealed class ParticleEffectSettings
{
    public int Burst { get; set; } = 10;

    public float LifetimeMin { get; set; } = 0.4f;

    public float LifetimeMax { get; set; } = 0.6f;

    public float SpeedMin { get; set; } = 1f;

    public float SpeedMax { get; set; } = 3f;

    public float SizeMin { get; set; } = 0.06f;

    public float SizeMax { get; set; } = 0.12f;

    /// <summary>Half-angle of the cone of start directions around up, in degrees.</summary>
    public float Cone { get; set; } = 60f;

    public float ShapeRadius { get; set; }

    public float Gravity { get; set; } = 1f;

    public float Drag { get; set; }

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Cube;

    /// <summary>Start colour of effects that are not recoloured per use.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the particles shrink to nothing over their life.</summary>
    public bool Shrink { get; set; } = true;
}
