namespace BrightmoorSDK;

/// <summary>Constants of the kit core.</summary>
public static class BrightmoorConstants
{
    /// <summary>The kit's folder under the assets root.</summary>
    public const string ResourcesFolder = "Brightmoor";

    public const string ResourcesPath = "Resources/Brightmoor";

    public const string IronSourceServiceName = "IronSource";
    public const string AppLovinServiceName = "AppLovin";
    public const string EditorServiceName = "Editor";
}
