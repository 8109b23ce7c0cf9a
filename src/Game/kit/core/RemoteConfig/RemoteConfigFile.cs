using System.Globalization;
using System.Text.Json;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.RemoteConfig;

/// <summary>How the cloud stand-in's fetch ends.</summary>
public enum LocalFetchOutcome
{
    Success,
    /// <summary>
    /// The fetch still reports completion; the failure shows only in LastFetchStatus and its
    /// reason.
    /// </summary>
    Failure,
    /// <summary>
    /// The completion callback is not called, so RemoteConfigService ends the wait through its own
    /// time limit.
    /// </summary>
    Never,
}

/// <summary>
/// The remote-configuration stand-ins' file ("remote_config.json" in the data directory, the shipped defaults have the
/// same shape): text members at the top level, or under "gameAnalytics"."values", are the game-analytics values;
/// "gameAnalytics" may also say how often they are delivered ("deliveries", "interval" seconds); "cloud" holds the cloud
/// service's "values" and its fetch ("fetch": Success, Failure or Never; "reason": Invalid, Throttled or Error;
/// "delay" seconds). A value that is not text is refused with a warning naming its key (its default stands); a file
/// that does not parse gives one warning naming it.
/// </summary>
public sealed class RemoteConfigFile
{
    public const string CloudMember = "cloud";
    public const string GameAnalyticsMember = "gameAnalytics";

    /// <summary>
    /// Without these options a comment or a trailing comma would raise JsonException and cost the
    /// whole file.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Filled from the top level and from the section's "values" alike, so of a repeated key the
    /// one later in the file stands.
    /// </summary>
    public Dictionary<string, string> GameAnalyticsValues { get; } = new(StringComparer.Ordinal);

    public int Deliveries { get; private set; } = 1;

    public float DeliveryInterval { get; private set; } = 5f;

    public Dictionary<string, string> CloudValues { get; } = new(StringComparer.Ordinal);

    public LocalFetchOutcome Fetch { get; private set; } = LocalFetchOutcome.Success;

    /// <summary>
    /// Matters only when Fetch is Failure; a successful fetch does not read it.
    /// </summary>
    public LastFetchFailureReason FailureReason { get; private set; } = LastFetchFailureReason.Error;

    public float FetchDelay { get; private set; }

    /// <summary>The file's settings; null (after one warning naming <paramref name="source"/>) when it does not parse.</summary>
    public static RemoteConfigFile? Parse(string json, string source)
    {
        try
        {
            // The document's memory is released on return, so the readers must copy out strings
            // and numbers and keep no JsonElement.
            using var document = JsonDocument.Parse(json, Options);
            // An array or a bare number is valid JSON, but enumerating it as an object would throw
            // an exception that the catch below does not handle.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Remote config: {source} is not a JSON object; it is ignored and the defaults stand.");
                return null;
            }
            var file = new RemoteConfigFile();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                // The kind is tested with the name, so "cloud": "x" falls through to Take and
                // becomes a game-analytics value called "cloud", while "cloud": 5 is refused
                // there.
                if (member.Name == CloudMember && member.Value.ValueKind == JsonValueKind.Object)
                    file.ReadCloud(member.Value, source);
                else if (member.Name == GameAnalyticsMember && member.Value.ValueKind == JsonValueKind.Object)
                    file.ReadGameAnalytics(member.Value, source);
                else
                    Take(file.GameAnalyticsValues, member, source);
            }
            return file;
        }
        catch (JsonException ex)
        {
            Log.Warning($"Remote config: {source} could not be read ({ex.Message}); it is ignored and the defaults stand.");
            return null;
        }
    }

    private void ReadGameAnalytics(JsonElement section, string source)
    {
        foreach (var member in section.EnumerateObject())
        {
            switch (member.Name)
            {
                case "values" when member.Value.ValueKind == JsonValueKind.Object:
                    foreach (var value in member.Value.EnumerateObject())
                        Take(GameAnalyticsValues, value, source);
                    break;
                // Zero is accepted; -1 or 1.5 fails the guard, drops to the default case with a
                // warning and leaves the count unchanged.
                case "deliveries" when member.Value.TryGetInt32(out var count) && count >= 0:
                    Deliveries = count;
                    break;
                // The finite test is needed because a number such as 1e40 can read as infinity,
                // which would pass the test for zero or more.
                case "interval" when member.Value.TryGetSingle(out var seconds) && float.IsFinite(seconds) && seconds >= 0f:
                    DeliveryInterval = seconds;
                    break;
                default:
                    RefuseSetting(source, GameAnalyticsMember + "." + member.Name);
                    break;
            }
        }
    }

    private void ReadCloud(JsonElement section, string source)
    {
        foreach (var member in section.EnumerateObject())
        {
            switch (member.Name)
            {
                case "values" when member.Value.ValueKind == JsonValueKind.Object:
                    foreach (var value in member.Value.EnumerateObject())
                        Take(CloudValues, value, source);
                    break;
                // Case is ignored, so "never" works. TryParse also accepts numeric text: "1" gives
                // Failure, while "7" parses but is stopped by IsDefined.
                case "fetch" when member.Value.ValueKind == JsonValueKind.String && Enum.TryParse<LocalFetchOutcome>(member.Value.GetString(), true, out var fetch) && Enum.IsDefined(fetch):
                    Fetch = fetch;
                    break;
                case "reason" when member.Value.ValueKind == JsonValueKind.String && Enum.TryParse<LastFetchFailureReason>(member.Value.GetString(), true, out var reason) && Enum.IsDefined(reason):
                    FailureReason = reason;
                    break;
                case "delay" when member.Value.TryGetSingle(out var seconds) && float.IsFinite(seconds) && seconds >= 0f:
                    FetchDelay = seconds;
                    break;
                default:
                    RefuseSetting(source, CloudMember + "." + member.Name);
                    break;
            }
        }
    }

    /// <summary>
    /// Stores text under its exact name, replacing an earlier value, and keeps empty text as a
    /// value; other kinds are refused without touching the map.
    /// </summary>
    private static void Take(Dictionary<string, string> values, JsonProperty member, string source)
    {
        if (member.Value.ValueKind == JsonValueKind.String)
            values[member.Name] = member.Value.GetString()!;
        else
            Refuse(source, member.Name, member.Value);
    }

    private static void Refuse(string source, string key, JsonElement value)
        => Log.Warning(string.Format(CultureInfo.InvariantCulture,
            "Remote config: {0}: \"{1}\" holds {2} where text is expected; it is refused and its default stands.",
            source, key, Describe(value.ValueKind)));

    /// <summary>
    /// Unknown names and known names with failed guards both end here, hence the wording that
    /// covers the two cases.
    /// </summary>
    private static void RefuseSetting(string source, string key)
        => Log.Warning($"Remote config: {source}: \"{key}\" is not a setting this stand-in knows or holds an unusable value; it is ignored.");

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Number => "a number",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "a " + kind.ToString().ToLowerInvariant(),
    };
}
