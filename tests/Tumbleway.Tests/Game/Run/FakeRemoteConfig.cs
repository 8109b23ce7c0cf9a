using BrightmoorSDK.Module.Analytics;

namespace Tumbleway.Tests.Game.Run;

/// <summary>A remote configuration that answers what the test says, once the test makes it ready.</summary>
public sealed class FakeRemoteConfig : IGameAnalyticsRemoteConfig
{
    public Dictionary<string, string> Values { get; } = [];

    public event Action? OnRemoteConfigsUpdated;

    public bool IsRemoteConfigsReady { get; set; }

    public int Initialized { get; private set; }

    public void Initialize() => Initialized++;

    public string GetRemoteConfigsValueAsString(string key, string defaultValue) => Values.TryGetValue(key, out var v) ? v : defaultValue;

    public void RaiseUpdated() => OnRemoteConfigsUpdated?.Invoke();
}
