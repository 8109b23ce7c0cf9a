using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A swatter tile that keeps slamming: the angle curve loops, 0 lying flat on the road.</summary>
public sealed class SwatterSettings
{
    public string Name { get; set; } = "";

    public float Length { get; set; } = 8f;

    public float SensorZ { get; set; } = 0.5f;

    public SwatterArmSettings Arms { get; set; } = new();

    /// <summary>Arm angle above the road in degrees over seconds.</summary>
    public Curve Curve { get; set; } = new();
}
