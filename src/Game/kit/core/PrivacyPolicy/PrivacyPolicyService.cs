using Tumbleway.Engine.Storage;

namespace BrightmoorSDK.Module.PrivacyPolicy;

/// <summary>The kit's privacy service. The privacy window and consent flow join it with the privacy module.</summary>
public sealed class PrivacyPolicyService
{
    /// <summary>True when the saved integer "BrightmoorGDPR" (default 0) holds anything but 0.</summary>
    public static bool IsGdprAccepted => SavedSettings.GetInt(PrivacyPolicyConstants.GdprKey, 0) != 0;
}
