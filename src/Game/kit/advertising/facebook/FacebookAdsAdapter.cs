/*
 * Passes start-up and data-processing calls to a LocalAudienceNetwork that the adapter creates and
 * owns. Only Initialize is guarded against repeats.
 */
namespace BrightmoorSDK.Module.Advertising.Facebook;

/// <summary>Starts the audience-network SDK once and puts it in limited-data-use mode.</summary>
public sealed class FacebookAdsAdapter : IFacebookAdsAdapter
{
    public const string LimitedDataUseOption = "LDU";

    private bool _isInitialized;

    public LocalAudienceNetwork Sdk { get; } = new();

    public void Initialize()
    {
        if (_isInitialized)
            return;
        // Set before the SDK call, so a nested call, or one after an exception, does not start it
        // again.
        _isInitialized = true;
        Brightmoor.Logger.LogInfo("Initializing Facebook Ads Adapter: " + LocalAudienceNetwork.BuildVersion);
        Sdk.Initialize();
    }

    public void SetFBAdsTracking(bool isEnabled) { }

    public void SetDataProcessingOptions()
    {
        Brightmoor.Logger.LogInfo("Enable Facebook Audience Network LDU");
        Sdk.SetDataProcessingOptions([LimitedDataUseOption], 0, 0);
    }
}
