namespace MyUtilites;

/// <summary>The boot loader's editor-set values.</summary>
public sealed class BootSettings
{
    public const string AssetName = "core/boot";

    /// <summary>Wait for the publisher kit's start-up before loading the game scene.</summary>
    public bool WaitBMSDK { get; set; }

    /// <summary>Build index of the scene the boot loader loads.</summary>
    public int Scene { get; set; } = 1;

    /// <summary>Frames per second the boot scene asks of the application.</summary>
    public int TargetFrameRate { get; set; } = 60;
}
