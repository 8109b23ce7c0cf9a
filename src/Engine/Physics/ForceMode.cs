namespace Tumbleway.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> and its relatives apply a vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the next physics step; heavier bodies accelerate less.</summary>
    Force,

    /// <summary>Metres per second squared, spread over the next physics step; mass is ignored.</summary>
    Acceleration,

    /// <summary>Newton-seconds, applied at once; heavier bodies change speed less.</summary>
    Impulse,

    /// <summary>Metres per second, applied at once; mass is ignored.</summary>
    VelocityChange,
}
