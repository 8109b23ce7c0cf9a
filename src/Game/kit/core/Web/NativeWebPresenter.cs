using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Web;

/// <summary>Opens links in the system browser.</summary>
public sealed class NativeWebPresenter : SceneComponent, IWebPresenter
{
    public void Show(string? url) => SystemBrowser.TryOpen(url);
}
