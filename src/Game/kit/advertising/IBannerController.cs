namespace BrightmoorSDK.Module.Advertising;

/// <summary>The banner controller as the ad manager drives it.</summary>
public interface IBannerController : IAdTypeController
{
    /// <summary>Whether a started module offers a banner.</summary>
    bool IsBannerAvailable();

    /// <summary>Replaces the placement the next banner show uses.</summary>
    void SetPlacement(string? placement);

    /// <summary>Shows the banner; answers Success at once when it already shows, else when it opened.</summary>
    void ShowBanner(string? placement, Action<AdActionResultType>? callback);

    void HideBanner(Action<AdActionResultType>? callback);
}
