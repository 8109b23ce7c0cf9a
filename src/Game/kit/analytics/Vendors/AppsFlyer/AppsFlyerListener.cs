/*
 * Turns conversion JSON into a filtered map and raises an event when its content differs from the
 * last one accepted. OnConversionDataSuccess parses and filters, then IsConversionHashChanged
 * compares a hash of the result with the one in saved settings. Subscribers must be in place
 * before the data arrives, since the hash is stored before the event is raised.
 */
using System.Globalization;
using System.Text;
using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// Receives the attribution SDK's conversion data and passes it on once per distinct content, also across program
/// starts: device advertising ids are dropped, and the "is_first_launch" flag does not count as a change.
/// </summary>
public sealed class AppsFlyerListener : SceneComponent, IConversionSource
{
    public const string ConversionHashKey = "BrightmoorSDK.AppsFlyer.ConversionHash";

    /// <summary>
    /// Compared without regard to case, so "IDFA" is dropped as well.
    /// </summary>
    private static readonly string[] DroppedKeys = ["idfa", "advertising_id"];

    public event Action<IConversionSource, IReadOnlyDictionary<string, object?>>? OnConversionDataReceived;

    public string ServiceName => AppsFlyerAnalyticsService.Name;

    /// <summary>
    /// Null means that no hash is stored, which keeps that state apart from a stored hash of 0.
    /// </summary>
    public static int? LastReceivedConversionHash
    {
        get => SavedSettings.HasKey(ConversionHashKey) ? SavedSettings.GetInt(ConversionHashKey) : null;
        private set
        {
            if (value is { } hash)
                SavedSettings.SetInt(ConversionHashKey, hash);
            else
                SavedSettings.DeleteKey(ConversionHashKey);
        }
    }

    /// <summary>The SDK's callback with the conversion data as JSON text.</summary>
    public void OnConversionDataSuccess(string? conversionData)
    {
        if (string.IsNullOrWhiteSpace(conversionData))
            return;
        try
        {
            // A result that is not a dictionary is ignored, with no error logged and no hash
            // stored.
            if (JsonUtility.Deserialize(conversionData) is not Dictionary<string, object?> map)
                return;
            // Sorting makes the hash independent of the key order in the JSON. Keys that differ
            // only in case share one entry, and the last value wins.
            var sorted = new SortedDictionary<string, object?>(StringComparer.OrdinalIgnoreCase);
            foreach (var (key, value) in map)
                if (!DroppedKeys.Contains(key, StringComparer.OrdinalIgnoreCase))
                    sorted[key] = value;
            if (sorted.Count == 0 || !IsConversionHashChanged(sorted))
                return;
            // Subscribers get a copy with the default comparer, so their key lookups are
            // case-sensitive, unlike those in the sorted map.
            OnConversionDataReceived?.Invoke(this, new Dictionary<string, object?>(sorted));
        }
        catch (Exception ex)
        {
            // Exceptions thrown by subscribers are caught here too, not just parsing errors.
            Brightmoor.Logger.LogError("Error while parsing AppsFlyer conversion! "
                + string.Format(CultureInfo.InvariantCulture, "Conversion: {0}; Exception: {1}", conversionData, ex));
        }
    }

    public void OnConversionDataFail(string? error) { }

    public void OnAppOpenAttribution(string? attributionData) { }

    public void OnAppOpenAttributionFailure(string? error) { }

    protected override void OnDestroy() => OnConversionDataReceived = null;

    private static bool IsConversionHashChanged(IEnumerable<KeyValuePair<string, object?>> sorted)
    {
        // A map with a = 1 and b = x gives "[a, 1][b, x]"; a null value leaves nothing after the
        // comma.
        var text = new StringBuilder();
        foreach (var (key, value) in sorted)
            if (!string.Equals(key, "is_first_launch", StringComparison.OrdinalIgnoreCase))
                text.Append('[').Append(key).Append(", ").Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append(']');
        var hash = StableHash.Of(text.ToString());
        // With no stored hash the comparison is false, so the first data counts as changed. Only
        // the latest hash is kept, so content A, then B, then A again counts as a change each
        // time.
        if (LastReceivedConversionHash == hash)
            return false;
        LastReceivedConversionHash = hash;
        SavedSettings.Flush();
        return true;
    }
}
