namespace BrightmoorSDK.Module.Advertising.IronSource.LocalNetwork;

/// <summary>The stand-in network's stock of one ad type: at most one advert, loaded one load at a time.</summary>
internal sealed class LocalAdSlot(string adUnit)
{
    public string AdUnit { get; } = adUnit;

    public bool IsLoading { get; set; }

    public bool IsLoaded { get; set; }
}
