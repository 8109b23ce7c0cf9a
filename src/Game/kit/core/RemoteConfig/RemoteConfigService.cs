using System.Globalization;
using System.Text;
using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.RemoteConfig;

/// <summary>
/// The kit's cloud remote-configuration client. Once the cloud-analytics SDK is ready it hands over the shipped
/// defaults, fetches fresh values (always fresh), activates them and fires <see cref="OnInitialized"/> once. A failed
/// fetch ends the sequence for this run (the saved values stand); a fetch that has not ended within the kit's service
/// time limit counts as failed.
/// </summary>
public static class RemoteConfigService
{
    public const string RemoteConfigLabel = "[RemoteConfig] ";

    private static ICloudRemoteConfig? _remoteConfig;
    private static bool _started;
    private static bool _fetchSettled;

    public static event Action? OnInitialized;

    /// <summary>The cloud service (its local stand-in unless one was set).</summary>
    public static ICloudRemoteConfig RemoteConfig
    {
        get => _remoteConfig ??= LocalCloudRemoteConfig.FromDataDirectory();
        set => _remoteConfig = value;
    }

    public static bool IsInitialized { get; private set; }

    /// <summary>Registration hook (before the first scene loads): starts when the cloud-analytics SDK is ready.</summary>
    public static void BeforeSceneLoaded()
    {
        FirebaseDependencies.OnFirebaseDependenciesReady -= Initialize;
        FirebaseDependencies.OnFirebaseDependenciesReady += Initialize;
        Brightmoor.OnInitialized -= FirebaseDependencies.NotifyReadyWhenEnabled;
        Brightmoor.OnInitialized += FirebaseDependencies.NotifyReadyWhenEnabled;
    }

    public static bool HasKey(string key) => RemoteConfig.Values.ContainsKey(key);

    public static string GetString(string key) => RemoteConfig.Values.TryGetValue(key, out var value) ? value : "";

    public static bool GetBool(string key) => GetString(key).Trim().ToLowerInvariant() is "true" or "1" or "yes" or "on" or "y" or "t";

    public static long GetLong(string key) => long.TryParse(GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    public static double GetDouble(string key) => double.TryParse(GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0d;

    public static byte[] GetBytes(string key) => Encoding.UTF8.GetBytes(GetString(key));

    private static void Initialize()
    {
        FirebaseDependencies.OnFirebaseDependenciesReady -= Initialize;
        if (_started)
            return;
        _started = true;
        var defaults = RemoteConfigDefaults.Instance.GetDefaults();
        Brightmoor.Logger.LogInfo("Initialize Firebase RemoteConfig");
        RemoteConfig.SetDefaults(defaults, OnDefaultsSet);
    }

    private static void OnDefaultsSet()
    {
        Brightmoor.Logger.LogInfo(RemoteConfigLabel + "Defaults are setted");
        _fetchSettled = false;
        var limit = (Brightmoor.ServiceLocator.Resolve<CoreSettings>() ?? Brightmoor.Settings?.CoreSettings)?.ServiceInitializationTimeLimit
            ?? CoreSettings.DefaultServiceInitializationTimeLimit;
        Brightmoor.ServiceLocator.Resolve<IRoutineRunner>()?.Run(limit, () =>
        {
            if (_fetchSettled)
                return;
            _fetchSettled = true;
            Brightmoor.Logger.LogError(RemoteConfigLabel + "Fetching did not complete within "
                + limit.ToString("0.##", CultureInfo.InvariantCulture) + " s; counted as failed.");
        });
        RemoteConfig.Fetch(TimeSpan.Zero, OnFetched);
    }

    private static void OnFetched(bool completed)
    {
        // A fetch that ends after the time limit has already been counted as failed.
        if (_fetchSettled)
            return;
        _fetchSettled = true;
        if (!completed)
        {
            Brightmoor.Logger.LogError(RemoteConfigLabel + "Fetching is not completed.");
            return;
        }
        if (RemoteConfig.LastFetchStatus == LastFetchStatus.Success)
        {
            Brightmoor.Logger.LogInfo(RemoteConfigLabel + "Fetching is completed");
            RemoteConfig.Activate(OnActivated);
            return;
        }
        Brightmoor.Logger.LogError(RemoteConfigLabel + string.Format(CultureInfo.InvariantCulture, "Fetching failed ({0}) reason: {1}",
            RemoteConfig.LastFetchStatus, RemoteConfig.LastFetchFailureReason));
    }

    private static void OnActivated()
    {
        Brightmoor.Logger.LogInfo(RemoteConfigLabel + string.Format(CultureInfo.InvariantCulture,
            "Remote data loaded and ready for use. Last fetch time {0}.", RemoteConfig.FetchTime.ToLocalTime()));
        IsInitialized = true;
        OnInitialized?.Invoke();
        var text = new StringBuilder(RemoteConfigLabel + "Current values:\n");
        foreach (var (key, value) in RemoteConfig.Values)
            text.Append(key).Append(": ").Append(value).Append('\n');
        Brightmoor.Logger.LogInfo(text.ToString());
    }

    [StaticReset]
    internal static void ResetForTests()
    {
        _remoteConfig = null;
        _started = false;
        _fetchSettled = false;
        IsInitialized = false;
        OnInitialized = null;
        FirebaseDependencies.ResetForTests();
    }
}
