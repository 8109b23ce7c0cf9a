using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Web;

/// <summary>
/// The system-browser stand-in: opens only absolute http and https addresses and refuses anything else with a
/// warning. Without a display (headless runs, CI) no browser is started.
/// </summary>
public static class SystemBrowser
{
    private static IBrowserLauncher? _launcher;

    /// <summary>The launcher in use; the front end of a headless run or a test may replace it.</summary>
    public static IBrowserLauncher Launcher
    {
        get => _launcher ??= HasDisplay() ? new XdgOpenBrowserLauncher() : new NoBrowserLauncher();
        internal set => _launcher = value;
    }

    /// <summary>Opens <paramref name="url"/> when it is an absolute http or https address; true when handed on.</summary>
    public static bool TryOpen(string? url)
    {
        if (!TryParse(url, out var address))
        {
            // Quoted and escaped, so a crafted address cannot forge further log lines.
            Brightmoor.Logger.LogWarning("Web address refused, only http and https addresses are opened: " + JsonUtility.Serialize(url));
            return false;
        }
        Launcher.Open(address);
        return true;
    }

    public static bool TryParse(string? url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? address)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed))
            return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            return false;
        if (string.IsNullOrEmpty(parsed.Host))
            return false;
        address = parsed;
        return true;
    }

    [StaticReset]
    internal static void Reset() => _launcher = null;

    private static bool HasDisplay()
        => OperatingSystem.IsLinux()
            && (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")));
}
