namespace BrightmoorSDK.Module.PrivacyPolicy;

/// <summary>Saved-settings keys of the privacy consent.</summary>
public static class PrivacyPolicyConstants
{
    /// <summary>1 once the privacy policy and terms were accepted.</summary>
    public const string GdprKey = "BrightmoorGDPR";

    /// <summary>1 once the window was accepted while the consent form was required.</summary>
    public const string TcfGdprKey = "BrightmoorTcfGDPR";
}
