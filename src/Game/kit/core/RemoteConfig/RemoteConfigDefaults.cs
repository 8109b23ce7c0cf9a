using BrightmoorSDK.Module.Config;

namespace BrightmoorSDK.Module.RemoteConfig;

/// <summary>The cloud remote configuration's shipped defaults ("Brightmoor/RemoteConfigDefaults").</summary>
public sealed class RemoteConfigDefaults : SingletonDataAsset<RemoteConfigDefaults>
{
    public List<KeyValue> Defaults { get; set; } = [];

    /// <summary>The list as a map; of a repeated key the first stands (with a warning).</summary>
    public Dictionary<string, string> GetDefaults()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in Defaults)
        {
            if (pair?.Key is not { Length: > 0 } key)
                continue;
            if (!map.TryAdd(key, pair.Value ?? ""))
                Brightmoor.Logger.LogWarning(FileName + ": the key " + key + " is listed twice; the first value stands.");
        }
        return map;
    }
}

public sealed class KeyValue
{
    public string Key { get; set; } = "";

    public string Value { get; set; } = "";
}
