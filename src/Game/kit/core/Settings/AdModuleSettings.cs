using BrightmoorSDK.Module.Advertising;

namespace BrightmoorSDK.Module.Config;

/// <summary>The second mediation service's unit ids of one ad type.</summary>
public sealed class AdModuleSettings
{
    public AdType AdType { get; set; }

    public string IosModuleID { get; set; } = "";

    public string AndroidModuleId { get; set; } = "";
}
