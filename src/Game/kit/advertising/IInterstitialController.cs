namespace BrightmoorSDK.Module.Advertising;

/// <summary>The interstitial controller as the ad manager drives it.</summary>
public interface IInterstitialController : IAdTypeController
{
    /// <summary>Whether a started module has an interstitial ready; tells each module first that one is needed for the placement.</summary>
    bool IsInterstitialAvailable(string? placement);

    /// <summary>Shows an interstitial; the callback hears NotAvailable at once when none can show, else the close result.</summary>
    void ShowInterstitial(string? placement, Action<AdActionResultType>? callback);

    void HideInterstitial(Action<AdActionResultType>? callback);
}
