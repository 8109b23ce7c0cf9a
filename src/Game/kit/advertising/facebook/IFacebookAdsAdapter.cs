namespace BrightmoorSDK.Module.Advertising.Facebook;

/// <summary>The social network's audience-network ad SDK, as the mediation service uses it.</summary>
public interface IFacebookAdsAdapter
{
    void Initialize();

    void SetFBAdsTracking(bool isEnabled);

    void SetDataProcessingOptions();
}
