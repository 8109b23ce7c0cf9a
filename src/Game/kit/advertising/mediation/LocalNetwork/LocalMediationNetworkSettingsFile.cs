namespace BrightmoorSDK.Module.Advertising.IronSource.LocalNetwork;

/// <summary>The kit settings asset read for the stand-in network's section alone; every other section is skipped.</summary>
internal sealed class LocalMediationNetworkSettingsFile
{
    public LocalMediationNetworkSettings? LocalMediationNetworkSettings { get; set; }
}
