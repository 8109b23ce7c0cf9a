namespace BrightmoorSDK.Module.Advertising.IronSource.LocalNetwork;

/// <summary>The stand-in network's stock of one ad type: at most one advert, loaded one load at a time.</summary>
internal sealed class LocalAdSlot(string adUnit)
{
    public string AdUnit { get; } = adUnit;

    public bool IsLoading { get; set; }

    public bool IsLoaded { get; set; }

    /// <summary>Loads, shows and rewarded videos watched to the end so far, for the script's "every Nth" rules.</summary>
    public int Loads { get; set; }

    public int Shows { get; set; }

    public int Watched { get; set; }
}
