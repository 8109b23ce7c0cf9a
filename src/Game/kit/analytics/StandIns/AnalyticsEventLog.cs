using System.Globalization;
using System.Text.Json;
using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// What the local stand-ins of the outside analytics SDKs write: one JSON line per call in
/// "analytics/&lt;vendor&gt;.jsonl" under the data directory, append-only and flushed at each line:
/// {"seq":n,"t":"&lt;UTC ISO 8601&gt;","service":"&lt;vendor&gt;","call":"&lt;method&gt;","event":"…","params":{…}}.
/// The in-house bridge writes "json" (the exact text it was handed) instead of "params". A line that cannot be
/// written costs that line, never the game.
/// </summary>
public static class AnalyticsEventLog
{
    public const string FolderName = "analytics";

    public const string FileExtension = ".jsonl";

    private static readonly Dictionary<string, long> Sequences = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>The file of <paramref name="service"/>'s calls.</summary>
    public static string PathOf(string service) => Path.Combine(DataPaths.PersistentDataPath, FolderName, service + FileExtension);

    /// <summary>Records an event call of <paramref name="service"/>'s SDK.</summary>
    public static void Write(string service, string eventName, IReadOnlyDictionary<string, object?>? parameters)
        => Record(service, "logEvent", eventName, parameters);

    /// <summary>Records one SDK call; <paramref name="json"/>, when given, is recorded verbatim in place of the parameters.</summary>
    public static void Record(string service, string call, string? eventName, object? parameters, string? json = null)
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(call);
        lock (Gate)
        {
            var path = PathOf(service);
            var seq = NextSequence(service, path);
            var line = new Dictionary<string, object?>
            {
                ["seq"] = seq,
                ["t"] = Now.ToString("yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fffffff'Z'", CultureInfo.InvariantCulture),
                ["service"] = service,
                ["call"] = call,
            };
            if (eventName is not null)
                line["event"] = eventName;
            if (json is not null)
                line["json"] = json;
            else if (parameters is not null)
                line["params"] = parameters;
            if (!JsonLineFile.TryAppend(path, JsonUtility.Serialize(line), out var error))
            {
                Sequences[service] = seq - 1;
                Log.Warning($"Analytics [{service}]: {call} {eventName} not written: {error}");
            }
        }
    }

    /// <summary>Every line written so far for <paramref name="service"/>, oldest first, as written (for checks and debugging).</summary>
    public static IReadOnlyList<JsonElement> ReadCalls(string service)
    {
        var path = PathOf(service);
        if (!File.Exists(path))
            return [];
        var result = new List<JsonElement>();
        foreach (var line in File.ReadAllLines(path))
            if (line.Length > 0)
                result.Add(JsonDocument.Parse(line).RootElement.Clone());
        return result;
    }

    /// <summary>
    /// The lines of <paramref name="service"/> that carry an event, oldest first, each with its "event" and its
    /// parameters under "parameters" (the recorded "params", or the parsed "json" text; {} when none).
    /// </summary>
    public static IReadOnlyList<JsonElement> Read(string service)
    {
        var result = new List<JsonElement>();
        foreach (var (name, parameters) in Events(service))
            result.Add(JsonSerializer.SerializeToElement(new Dictionary<string, object> { ["event"] = name, ["parameters"] = parameters }));
        return result;
    }

    /// <summary>The lines of <paramref name="service"/> that carry an event, as (event, params or parsed json).</summary>
    public static IReadOnlyList<(string Event, JsonElement Params)> Events(string service)
    {
        var result = new List<(string, JsonElement)>();
        foreach (var line in ReadCalls(service))
        {
            if (!line.TryGetProperty("event", out var name))
                continue;
            JsonElement parameters;
            if (line.TryGetProperty("params", out var p))
                parameters = p;
            else if (line.TryGetProperty("json", out var json))
                parameters = JsonDocument.Parse(json.GetString()!).RootElement.Clone();
            else
                parameters = JsonDocument.Parse("{}").RootElement.Clone();
            result.Add((name.GetString()!, parameters));
        }
        return result;
    }

    // The engine's clock (simulated in headless runs and tests); the system's when no runtime stands.
    private static DateTime Now => EngineRuntime.HasCurrent ? Time.UtcNow : DateTime.UtcNow;

    [StaticReset]
    internal static void ResetForTests()
    {
        lock (Gate)
            Sequences.Clear();
    }

    // Continues the file's numbering across program starts.
    private static long NextSequence(string service, string path)
    {
        if (!Sequences.TryGetValue(service, out var last))
            last = File.Exists(path) ? File.ReadLines(path).LongCount(l => l.Length > 0) : 0;
        Sequences[service] = ++last;
        return last;
    }
}
