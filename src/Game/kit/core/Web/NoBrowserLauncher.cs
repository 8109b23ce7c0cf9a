namespace BrightmoorSDK.Module.Web;

/// <summary>Used where no browser may open (headless runs, tests): it only logs what would have opened.</summary>
public sealed class NoBrowserLauncher : IBrowserLauncher
{
    public void Open(Uri address) => Brightmoor.Logger.LogInfo("No system browser in this run; not opening " + address.AbsoluteUri);
}
