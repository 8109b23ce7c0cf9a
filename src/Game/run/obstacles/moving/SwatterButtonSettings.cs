using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A swatter tile set off by a floor button: the arms stand up and sweep down across the road once.</summary>
public sealed class SwatterButtonSettings
{
    public string Name { get; set; } = "";

    public float Length { get; set; } = 9f;

    public SwatterArmSettings Arms { get; set; } = new();

    /// <summary>Where the button lies along the tile, and its size raised.</summary>
    public float ButtonZ { get; set; } = 1.5f;

    public Vector3 ButtonSize { get; set; } = new(2.6f, 0.18f, 1.2f);

    /// <summary>Height left of the button once pressed.</summary>
    public float PressedHeight { get; set; } = 0.04f;

    /// <summary>Arm tilt from standing in degrees over seconds: 90 lies on the road.</summary>
    public Curve Curve { get; set; } = new();
}
