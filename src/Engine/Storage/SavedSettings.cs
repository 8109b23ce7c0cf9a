using System.Diagnostics.CodeAnalysis;

namespace Tumbleway.Engine.Storage;

/// <summary>
/// The game's settings store, reachable from anywhere. Opens <c>settings.json</c> in
/// <see cref="DataPaths.PersistentDataPath"/> on first use unless another store was assigned.
/// </summary>
public static class SavedSettings
{
    public const string FileName = "settings.json";

    private static SettingsStore? _current;

    /// <summary>The store in use; assigning <c>null</c> is the same as <see cref="Reset"/>.</summary>
    [AllowNull]
    public static SettingsStore Current
    {
        get => _current ??= new SettingsStore(Path.Combine(DataPaths.PersistentDataPath, FileName));
        set => _current = value;
    }

    /// <summary>Forgets the current store without flushing it; the next call opens the file again.</summary>
    public static void Reset() => _current = null;

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    public static bool Flush() => Current.Flush();
}
