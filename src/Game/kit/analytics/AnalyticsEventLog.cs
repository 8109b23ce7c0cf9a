using System.Globalization;
using System.Text.Json;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// Local stand-in of the outside analytics services: every event becomes one JSON line in
/// "analytics/&lt;service&gt;.jsonl" under the data directory (time, event name, parameters), and one info line in the log.
/// A file that cannot be written costs the event, never the game.
/// </summary>
public static class AnalyticsEventLog
{
    public const string FolderName = "analytics";

    public const string FileExtension = ".jsonl";

    /// <summary>The file of <paramref name="service"/>'s events.</summary>
    public static string PathOf(string service) => Path.Combine(DataPaths.PersistentDataPath, FolderName, service + FileExtension);

    public static void Write(string service, string eventName, IReadOnlyDictionary<string, object?>? parameters)
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(eventName);
        var line = JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["utc"] = Time.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            ["event"] = eventName,
            ["parameters"] = parameters,
        });
        Log.Info($"Analytics [{service}] {eventName} {(parameters is null ? "" : JsonSerializer.Serialize(parameters))}");
        try
        {
            var path = PathOf(service);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, line + "\n");
        }
        catch (IOException ex)
        {
            Log.Warning($"Analytics [{service}]: event {eventName} not written: {ex.Message}");
        }
        catch (UnauthorizedAccessException ex)
        {
            Log.Warning($"Analytics [{service}]: event {eventName} not written: {ex.Message}");
        }
    }

    /// <summary>The events written so far for <paramref name="service"/>, oldest first (for checks and debugging).</summary>
    public static IReadOnlyList<JsonElement> Read(string service)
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
}
