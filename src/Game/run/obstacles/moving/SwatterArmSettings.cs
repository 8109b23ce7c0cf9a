namespace Tumbleway;

/// <summary>The two arms of a swatter: hinged at the road's edges, each reaching over half of it.</summary>
public sealed class SwatterArmSettings
{
    /// <summary>Where the arms stand along the tile.</summary>
    public float Z { get; set; } = 4f;

    /// <summary>Distance of each hinge from the road's middle.</summary>
    public float HingeX { get; set; } = 4.3f;

    public float Length { get; set; } = 4.3f;

    /// <summary>Depth of an arm along the track.</summary>
    public float Width { get; set; } = 1.1f;

    public float Thickness { get; set; } = 0.3f;

    /// <summary>Size of the hinge block at the road's edge.</summary>
    public float HingeSize { get; set; } = 0.55f;
}
