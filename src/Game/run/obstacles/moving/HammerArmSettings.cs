using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>One hammer of a hammer tile: where it hangs and its swing (z angle in degrees over seconds).</summary>
public sealed class HammerArmSettings
{
    public float Z { get; set; } = 3f;

    public Curve Swing { get; set; } = new();
}
