using BrightmoorSDK.Module.Config;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.RemoteConfig;

/// <summary>
/// The cloud-analytics SDK's "dependencies ready" moment, which remote configuration waits for. Until the cloud
/// analytics vendor service raises it itself, the stand-in raises it once the kit has started its modules (analytics
/// comes after the privacy window there too), where the settings switch cloud analytics on. By then every component
/// of the boot scene exists, so none of the remote values' listeners misses the values.
/// </summary>
public static class FirebaseDependencies
{
    public static event Action? OnFirebaseDependenciesReady;

    public static bool IsReady { get; private set; }

    /// <summary>Reports the SDK ready once.</summary>
    public static void NotifyReady()
    {
        if (IsReady)
            return;
        IsReady = true;
        OnFirebaseDependenciesReady?.Invoke();
    }

    /// <summary>Whether the settings switch the cloud analytics service on.</summary>
    public static bool IsCloudAnalyticsEnabled(Settings? settings)
        => settings is { CoreSettings.IsAnalyticsEnabled: true, AnalyticsSettings.IsFirebaseEnabled: true };

    /// <summary>Whether the stand-in raises the moment itself when the kit has started (kit tests switch it off).</summary>
    internal static bool RaisedAtKitStart { get; set; } = true;

    internal static void NotifyReadyWhenEnabled()
    {
        if (RaisedAtKitStart && IsCloudAnalyticsEnabled(Brightmoor.Settings))
            NotifyReady();
    }

    [StaticReset]
    internal static void ResetForTests()
    {
        IsReady = false;
        OnFirebaseDependenciesReady = null;
        RaisedAtKitStart = true;
    }
}
