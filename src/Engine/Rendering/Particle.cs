using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>One live particle, in the emitter's simulation space.</summary>
public struct Particle
{
    /// <summary>Position in world space, or relative to the emitter in local simulation space.</summary>
    public Vector3 Position;

    /// <summary>Units per second, in the simulation space.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Edge length at birth.</summary>
    public float StartSize;

    /// <summary>Edge length this frame (start size times the size-over-life curve).</summary>
    public float Size;

    /// <summary>Colour at birth.</summary>
    public Color StartColor;

    /// <summary>Colour this frame (start colour times the colour-over-life gradient).</summary>
    public Color Color;

    /// <summary>Spin axis (unit) and angle in degrees; billboards spin about the view axis.</summary>
    public Vector3 RotationAxis;

    /// <summary>Spin angle in degrees about <see cref="RotationAxis"/>.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;

    /// <summary>Age over lifetime, 0 at birth and 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? MathUtil.Clamp01(Age / Lifetime) : 1f;
}
