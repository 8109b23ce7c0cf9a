namespace BrightmoorSDK.Module.Web;

/// <summary>Opens the privacy and terms links.</summary>
public interface IWebPresenter
{
    void Show(string? url);
}
