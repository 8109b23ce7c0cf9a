using System.Diagnostics;

namespace BrightmoorSDK.Module.Web;

/// <summary>
/// Opens the desktop's browser with <c>xdg-open</c>, the address passed as one argument of an argument list
/// (never through a shell), so nothing in it is interpreted.
/// </summary>
public sealed class XdgOpenBrowserLauncher : IBrowserLauncher
{
    public const string Program = "xdg-open";

    public void Open(Uri address)
    {
        var start = CreateStartInfo(address);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Brightmoor.Logger.LogWarning("No system browser could be started (" + Program + "): " + ex.Message);
        }
    }

    internal static ProcessStartInfo CreateStartInfo(Uri address)
    {
        var start = new ProcessStartInfo(Program) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(address.AbsoluteUri);
        return start;
    }
}
