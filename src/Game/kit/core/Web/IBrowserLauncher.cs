namespace BrightmoorSDK.Module.Web;

/// <summary>Hands an already checked http or https address to the system browser.</summary>
public interface IBrowserLauncher
{
    void Open(Uri address);
}
