namespace BrightmoorSDK.Module.Advertising;

/// <summary>The rewarded-video controller as the ad manager drives it.</summary>
public interface IRewardedVideoController : IAdTypeController
{
    /// <summary>Whether a started module has a video ready; tells each module first that one is needed for the placement.</summary>
    bool IsRewardedVideoAvailable(string? placement);

    /// <summary>Shows a video; the callback hears NotAvailable at once when none can show, else the close result.</summary>
    void ShowVideo(string? placement, Action<AdActionResultType>? callback);

    void HideRewardedVideo(Action<AdActionResultType>? callback);
}
