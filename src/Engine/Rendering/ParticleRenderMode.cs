namespace Tumbleway.Engine;

/// <summary>How particles are drawn.</summary>
public enum ParticleRenderMode
{
    /// <summary>Flat squares facing the camera.</summary>
    Billboard,

    /// <summary>Small tumbling cubes, shaded by the sun (confetti, debris).</summary>
    Cube,
}
