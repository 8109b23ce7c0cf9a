namespace BrightmoorSDK.Module.Advertising;

/// <summary>
/// One ad type across every mediation service, as the ad manager drives it. The manager resolves the three
/// controllers from the kit's container by their interfaces; any of them may be absent.
/// </summary>
public interface IAdTypeController
{
    event Action<IAdActionParams>? OnAdRespond;

    event Action<IAdActionParams>? OnAdTryShow;

    event Action<IAdActionParams>? OnAdOpened;

    event Action<IAdActionParams>? OnAdClosed;

    event Action<IAdActionParams>? OnAdClick;

    event Action<IAdActionParams>? OnAdsFullyWatch;

    /// <summary>True from the start of a show until its close, a failed open or a hide.</summary>
    bool IsShowing { get; }

    /// <summary>The placement of the latest show request; "Unknown" before the first.</summary>
    string Placement { get; }

    /// <summary>Takes the mediation services to watch; their modules become usable once each service started.</summary>
    void Initialize(IAdvertisingService[] services);
}
