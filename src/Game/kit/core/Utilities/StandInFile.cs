using System.Text.Json;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace BrightmoorSDK.Module.Utilities;

/// <summary>
/// Reads the files that configure the local stand-ins of outside services, from the data directory. A file that is
/// absent means "the stand-in's defaults"; one that cannot be read, is too big, or does not parse gives one warning
/// naming the file and the defaults too, so a broken scenario never keeps the game from starting.
/// </summary>
public static class StandInFile
{
    /// <summary>Folder of the stand-in scenario files under the data directory.</summary>
    public const string FolderName = "standins";

    /// <summary>Scenario files are a few lines; anything above this is not one.</summary>
    public const long MaxBytes = 256 * 1024;

    public static string PathOf(string relative) => Path.Combine(DataPaths.PersistentDataPath, relative);

    /// <summary>The file's text, or null when it is absent or unusable (then with one warning).</summary>
    public static string? ReadText(string relative)
    {
        var path = PathOf(relative);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
                return null;
            if (info.Length > MaxBytes)
            {
                Log.Warning($"Stand-in file {path} is {info.Length} bytes, more than {MaxBytes}; it is ignored and the defaults stand.");
                return null;
            }
            return File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Stand-in file {path} could not be read ({ex.Message}); the defaults stand.");
            return null;
        }
    }

    /// <summary>The file parsed as <typeparamref name="T"/>, or null when it is absent or unusable (then with one warning).</summary>
    public static T? Read<T>(string relative, Func<T, string?>? validate = null) where T : class
    {
        if (ReadText(relative) is not { } text)
            return null;
        var path = PathOf(relative);
        try
        {
            var value = JsonSerializer.Deserialize<T>(text, Assets.JsonOptions);
            if (value is null)
            {
                Log.Warning($"Stand-in file {path} holds no settings; the defaults stand.");
                return null;
            }
            if (validate?.Invoke(value) is { } problem)
            {
                Log.Warning($"Stand-in file {path}: {problem}; the defaults stand.");
                return null;
            }
            return value;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning($"Stand-in file {path} could not be read ({ex.Message}); the defaults stand.");
            return null;
        }
    }
}
