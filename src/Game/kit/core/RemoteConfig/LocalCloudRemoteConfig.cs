using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.RemoteConfig;

/// <summary>
/// Local stand-in of the cloud remote-configuration service, driven by the "cloud" part of "remote_config.json" in
/// the data directory: its values and how the fetch ends (success, failure with a reason, or never), after a delay
/// in real seconds. Without the file every fetch succeeds at once with no values beyond the defaults.
/// </summary>
public sealed class LocalCloudRemoteConfig : ICloudRemoteConfig
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _fetched = new(StringComparer.Ordinal);
    private readonly RemoteConfigFile _file;

    public LocalCloudRemoteConfig(RemoteConfigFile? file) => _file = file ?? new RemoteConfigFile();

    public static LocalCloudRemoteConfig FromDataDirectory()
    {
        var text = StandInFile.ReadText(LocalGameAnalyticsFile);
        return new LocalCloudRemoteConfig(text is null ? null : RemoteConfigFile.Parse(text, StandInFile.PathOf(LocalGameAnalyticsFile)));
    }

    private const string LocalGameAnalyticsFile = BrightmoorSDK.Module.Analytics.LocalGameAnalyticsRemoteConfig.DataFileName;

    public LastFetchStatus LastFetchStatus { get; private set; } = LastFetchStatus.Pending;

    public LastFetchFailureReason LastFetchFailureReason { get; private set; } = LastFetchFailureReason.Error;

    public DateTime FetchTime { get; private set; }

    public IReadOnlyDictionary<string, string> Values => _values;

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults, Action completed)
    {
        foreach (var (key, value) in defaults)
            _values.TryAdd(key, value);
        completed();
    }

    public void Fetch(TimeSpan cacheExpiration, Action<bool> completed)
    {
        if (_file.Fetch == LocalFetchOutcome.Never)
            return;
        After(_file.FetchDelay, () =>
        {
            FetchTime = Time.UtcNow;
            if (_file.Fetch == LocalFetchOutcome.Failure)
            {
                LastFetchStatus = LastFetchStatus.Failure;
                LastFetchFailureReason = _file.FailureReason;
            }
            else
            {
                LastFetchStatus = LastFetchStatus.Success;
                _fetched.Clear();
                foreach (var (key, value) in _file.CloudValues)
                    _fetched[key] = value;
            }
            completed(true);
        });
    }

    public void Activate(Action completed)
    {
        foreach (var (key, value) in _fetched)
            _values[key] = value;
        completed();
    }

    private static void After(float delay, Action action)
    {
        if (delay <= 0f || Brightmoor.ServiceLocator.Resolve<IRoutineRunner>() is not { } runner)
        {
            action();
            return;
        }
        runner.Run(delay, action);
    }
}
