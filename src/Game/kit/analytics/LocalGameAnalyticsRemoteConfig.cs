using System.Text.Json;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// Local stand-in of the game-analytics service's remote configuration: the values shipped in
/// <see cref="DefaultsAssetName"/>, each overridden by the same key in <see cref="DataFileName"/> in the data directory
/// when that file exists. Ready as soon as it was initialised; <see cref="Reload"/> reads both again and reports an update.
/// </summary>
public sealed class LocalGameAnalyticsRemoteConfig : IGameAnalyticsRemoteConfig
{
    public const string DefaultsAssetName = "run/remote_config_defaults";

    public const string DataFileName = "remote_config.json";

    private static LocalGameAnalyticsRemoteConfig? _shared;

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    /// <summary>The process-wide stand-in.</summary>
    public static LocalGameAnalyticsRemoteConfig Shared => _shared ??= new LocalGameAnalyticsRemoteConfig();

    public event Action? OnRemoteConfigsUpdated;

    public bool IsRemoteConfigsReady { get; private set; }

    public void Initialize()
    {
        if (IsRemoteConfigsReady)
            return;
        Read();
        IsRemoteConfigsReady = true;
    }

    public string GetRemoteConfigsValueAsString(string key, string defaultValue)
        => key is not null && _values.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>Reads the shipped and local values again and raises <see cref="OnRemoteConfigsUpdated"/>.</summary>
    public void Reload()
    {
        Read();
        IsRemoteConfigsReady = true;
        OnRemoteConfigsUpdated?.Invoke();
    }

    internal static void ResetForTests() => _shared = null;

    private void Read()
    {
        _values.Clear();
        if (Assets.Exists(DefaultsAssetName + ".json"))
            Merge(Assets.ReadText(DefaultsAssetName + ".json"), DefaultsAssetName);
        var local = Path.Combine(DataPaths.PersistentDataPath, DataFileName);
        if (File.Exists(local))
            Merge(File.ReadAllText(local), local);
    }

    private void Merge(string json, string source)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Remote config: {source} is not a JSON object.");
                return;
            }
            foreach (var member in document.RootElement.EnumerateObject())
                _values[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
        }
        catch (JsonException ex)
        {
            Log.Error($"Remote config: {source} could not be read: {ex.Message}");
        }
    }
}
