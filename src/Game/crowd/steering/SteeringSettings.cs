using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The steering's editor-set values ("run/steering").</summary>
public sealed class SteeringSettings
{
    public const string AssetName = "run/steering";

    /// <summary>Sensitivity factor over the crowd's human count.</summary>
    public Curve CoeffSenseFromCountHumans { get; set; } = Curve.Constant(1f);

    /// <summary>Only x is used: the steered node stays within [-x, +x], the half-width of the steerable track.</summary>
    public Vector3 ClampBounds { get; set; } = new(3f, 0f, 0f);
}
