namespace BrightmoorSDK.Module.RemoteConfig;

/// <summary>What the kit asks of the cloud remote-configuration SDK. Completions arrive on the main thread.</summary>
public interface ICloudRemoteConfig
{
    LastFetchStatus LastFetchStatus { get; }

    LastFetchFailureReason LastFetchFailureReason { get; }

    DateTime FetchTime { get; }

    /// <summary>The active values (defaults, overlaid by the last activated fetch).</summary>
    IReadOnlyDictionary<string, string> Values { get; }

    void SetDefaults(IReadOnlyDictionary<string, string> defaults, Action completed);

    /// <summary>Fetches fresh values; <paramref name="completed"/> hears whether the fetch task completed at all.</summary>
    void Fetch(TimeSpan cacheExpiration, Action<bool> completed);

    void Activate(Action completed);
}
