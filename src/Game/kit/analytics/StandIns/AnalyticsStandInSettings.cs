using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// How the local analytics SDK stand-ins behave: the start result of each vendor, the conversion data the attribution
/// stand-in delivers once it started, and the cloud instance-id request's outcome. Shipped in
/// <see cref="AssetName"/>; a <see cref="DataFileName"/> in the data directory overrides it (for soak runs that make
/// one vendor never start). Tests set <see cref="Current"/> directly.
/// </summary>
public sealed class AnalyticsStandInSettings
{
    public const string AssetName = "Brightmoor/AnalyticsStandIns";
    public const string DataFileName = "analytics_standins.json";

    private static AnalyticsStandInSettings? _current;

    public static AnalyticsStandInSettings Current
    {
        get => _current ??= Load();
        set => _current = value;
    }

    /// <summary>Start result per vendor service name; a vendor not listed starts with Success.</summary>
    public Dictionary<string, AnalyticsStandInStart> Start { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Conversion data (JSON text) the attribution SDK reports after its start; empty for none.</summary>
    public string ConversionData { get; set; } = "";

    /// <summary>Whether the cloud SDK answers the app-instance-id request (Success), fails it (Failed) or never answers (Never).</summary>
    public AnalyticsStandInStart InstanceIdRequest { get; set; } = AnalyticsStandInStart.Success;

    public AnalyticsStandInStart StartOf(string service) => Start.GetValueOrDefault(service, AnalyticsStandInStart.Success);

    [StaticReset]
    internal static void ResetForTests() => _current = null;

    private static AnalyticsStandInSettings Load()
    {
        var local = Path.Combine(DataPaths.PersistentDataPath, DataFileName);
        try
        {
            if (File.Exists(local))
                return Assets.Parse<AnalyticsStandInSettings>(File.ReadAllText(local), local);
        }
        catch (Exception ex) when (ex is System.Text.Json.JsonException or IOException)
        {
            Log.Error($"Analytics stand-ins: {local} could not be read ({ex.Message}); the shipped settings apply.");
        }
        return Assets.TryLoad<AnalyticsStandInSettings>(AssetName, out var shipped) ? shipped : new AnalyticsStandInSettings();
    }
}
