namespace BrightmoorSDK.Module.Analytics;

/// <summary>What the game asks of the game-analytics service's remote configuration, and no more.</summary>
public interface IGameAnalyticsRemoteConfig
{
    /// <summary>Raised whenever the service has new remote values.</summary>
    event Action? OnRemoteConfigsUpdated;

    bool IsRemoteConfigsReady { get; }

    void Initialize();

    /// <summary>The remote value of <paramref name="key"/>, or <paramref name="defaultValue"/> when the service does not know it.</summary>
    string GetRemoteConfigsValueAsString(string key, string defaultValue);
}
