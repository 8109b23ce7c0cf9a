namespace Tumbleway;

/// <summary>The proportions of a low-poly figure, in world units; feet at 0, facing +Z.</summary>
public sealed class HumanBuild
{
    public float LegLength { get; set; } = 0.42f;

    /// <summary>Share of the leg above the knee.</summary>
    public float ThighShare { get; set; } = 0.52f;

    public float LegWidth { get; set; } = 0.11f;

    /// <summary>Distance between the hip joints.</summary>
    public float HipWidth { get; set; } = 0.14f;

    /// <summary>Height of the hips, the lowest part of the trunk.</summary>
    public float PelvisHeight { get; set; } = 0.08f;

    public float TorsoHeight { get; set; } = 0.3f;

    public float TorsoWidth { get; set; } = 0.28f;

    public float TorsoDepth { get; set; } = 0.17f;

    public float HeadSize { get; set; } = 0.21f;

    public float NeckGap { get; set; } = 0.015f;

    public float ArmLength { get; set; } = 0.33f;

    public float ArmWidth { get; set; } = 0.08f;




    public HumanAccessory Accessory { get; set; }

    public HumanShades Shades { get; set; } = new();
}
