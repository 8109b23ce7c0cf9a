using System.Collections;
using BrightmoorSDK.Module.RemoteConfig;
using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// Local stand-in of the game-analytics service's remote configuration: the values shipped in
/// <see cref="DefaultsAssetName"/>, each overridden by the same key in <see cref="DataFileName"/> in the data directory
/// when that file exists (its format: <see cref="RemoteConfigFile"/>). Ready as soon as it was initialised; the values
/// are then delivered as "remote configs updated" as often as the file says (once by default), the first time at once
/// and then every interval. <see cref="Reload"/> reads both again and delivers once more.
/// </summary>
public sealed class LocalGameAnalyticsRemoteConfig : IGameAnalyticsRemoteConfig
{
    public const string DefaultsAssetName = "run/remote_config_defaults";

    public const string DataFileName = "remote_config.json";

    private static LocalGameAnalyticsRemoteConfig? _shared;

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private int _deliveries = 1;
    private float _deliveryInterval = 5f;

    /// <summary>The process-wide stand-in.</summary>
    public static LocalGameAnalyticsRemoteConfig Shared => _shared ??= new LocalGameAnalyticsRemoteConfig();

    public event Action? OnRemoteConfigsUpdated;

    public bool IsRemoteConfigsReady { get; private set; }

    /// <summary>How many updates have been delivered so far.</summary>
    public int DeliveredCount { get; private set; }

    public void Initialize()
    {
        if (IsRemoteConfigsReady)
            return;
        Read();
        IsRemoteConfigsReady = true;
        if (_deliveries < 1)
            return;
        Deliver();
        if (_deliveries > 1 && Brightmoor.ServiceLocator.Resolve<IRoutineRunner>() is { } runner)
            runner.Run(LaterDeliveries(_deliveries - 1, _deliveryInterval));
    }

    public string GetRemoteConfigsValueAsString(string key, string defaultValue)
        => key is not null && _values.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>Reads the shipped and local values again and raises <see cref="OnRemoteConfigsUpdated"/>.</summary>
    public void Reload()
    {
        Read();
        IsRemoteConfigsReady = true;
        Deliver();
    }

    [StaticReset]
    internal static void ResetForTests() => _shared = null;

    private void Deliver()
    {
        DeliveredCount++;
        OnRemoteConfigsUpdated?.Invoke();
    }

    private IEnumerator LaterDeliveries(int count, float interval)
    {
        for (var i = 0; i < count; i++)
        {
            yield return new WaitForSecondsRealtime(interval);
            Reload();
        }
    }

    private void Read()
    {
        _values.Clear();
        if (Assets.Exists(DefaultsAssetName + ".json"))
            Merge(RemoteConfigFile.Parse(Assets.ReadText(DefaultsAssetName + ".json"), DefaultsAssetName));
        if (StandInFile.ReadText(DataFileName) is { } local
            && RemoteConfigFile.Parse(local, StandInFile.PathOf(DataFileName)) is { } file)
        {
            Merge(file);
            _deliveries = file.Deliveries;
            _deliveryInterval = file.DeliveryInterval;
        }
    }

    private void Merge(RemoteConfigFile? file)
    {
        if (file is null)
            return;
        foreach (var (key, value) in file.GameAnalyticsValues)
            _values[key] = value;
    }
}
