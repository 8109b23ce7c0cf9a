using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Web;

/// <summary>
/// The in-app presenter slot. This platform has no in-app web view, so it opens the address in the system browser,
/// with the same http/https check.
/// </summary>
public sealed class InAppWebPresenter : SceneComponent, IWebPresenter
{
    public void Show(string? url) => SystemBrowser.TryOpen(url);
}
