using BrightmoorSDK.Module.Advertising;

namespace Tumbleway.Tests.Game.Ads;

/// <summary>
/// An ad-type controller played by the test: it has an advert loaded or not, records show requests, and raises the
/// events a mediation service would when told to.
/// </summary>
public abstract class FakeAdController : IAdTypeController
{
    public event Action<IAdActionParams>? OnAdRespond;
    public event Action<IAdActionParams>? OnAdTryShow;
    public event Action<IAdActionParams>? OnAdOpened;
    public event Action<IAdActionParams>? OnAdClosed;
    public event Action<IAdActionParams>? OnAdClick;
    public event Action<IAdActionParams>? OnAdsFullyWatch;

    public abstract AdType Type { get; }

    /// <summary>Whether an advert is ready.</summary>
    public bool Loaded { get; set; } = true;

    public bool IsShowing { get; set; }

    public string Placement { get; protected set; } = "Unknown";

    /// <summary>Placements of the shows that started.</summary>
    public List<string?> Shows { get; } = [];

    public int Hides { get; protected set; }

    public IAdvertisingService[]? Services { get; private set; }

    protected Action<AdActionResultType>? Callback { get; set; }

    public void Initialize(IAdvertisingService[] services) => Services = services;

    public void RaiseRespond(AdActionResultType result) => OnAdRespond?.Invoke(Record(result));

    public void RaiseTryShow() => OnAdTryShow?.Invoke(Record(AdActionResultType.Success));

    /// <summary>The service reports the open; an error ends the show without a close, as the kit's controllers do.</summary>
    public void RaiseOpened(AdActionResultType result = AdActionResultType.Success)
    {
        if (result == AdActionResultType.Error)
        {
            IsShowing = false;
            Callback?.Invoke(AdActionResultType.Error);
        }
        OnAdOpened?.Invoke(Record(result));
    }

    public void RaiseClick() => OnAdClick?.Invoke(Record(AdActionResultType.Success));

    public void RaiseFullyWatched() => OnAdsFullyWatch?.Invoke(Record(AdActionResultType.Success));

    public void RaiseClosed(AdActionResultType result)
    {
        IsShowing = false;
        OnAdClosed?.Invoke(Record(result));
        Callback?.Invoke(result);
    }

    protected void StartShow(string? placement, Action<AdActionResultType>? callback)
    {
        if (IsShowing || !Loaded)
        {
            callback?.Invoke(AdActionResultType.NotAvailable);
            return;
        }
        Placement = placement ?? "";
        Callback = callback;
        IsShowing = true;
        Shows.Add(placement);
    }

    private TestAdParams Record(AdActionResultType result) => new(Type, result, Placement);
}
