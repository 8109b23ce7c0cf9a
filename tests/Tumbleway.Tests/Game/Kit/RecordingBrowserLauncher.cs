using BrightmoorSDK.Module.Web;

namespace Tumbleway.Tests.Game.Kit;

/// <summary>Stands in for the system browser and remembers every address it was handed.</summary>
public sealed class RecordingBrowserLauncher : IBrowserLauncher
{
    public List<Uri> Opened { get; } = [];

    public void Open(Uri address) => Opened.Add(address);
}
