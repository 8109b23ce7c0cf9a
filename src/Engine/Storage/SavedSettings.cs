using System.Diagnostics.CodeAnalysis;

namespace Tumbleway.Engine.Storage;

/// <summary>
/// The game's settings store, reachable from anywhere. Opens <c>settings.json</c> in
/// <see cref="DataPaths.PersistentDataPath"/> on first use unless another store was assigned; when that directory
/// cannot be used, the store keeps everything in memory.
/// </summary>
/// <remarks>
/// Writing: <see cref="Flush"/> writes at once (a no-op when nothing changed). <see cref="FlushSoon"/> asks for a
/// write that is coalesced with every other change made meanwhile: it happens at the end of the first frame at least
/// <see cref="CoalesceSeconds"/> after the request, at the next <see cref="Flush"/>, or at <see cref="FlushPending"/>
/// when the program closes. A kill loses at most the changes of that window; values the game flushes itself are on
/// disk when the call returns.
/// </remarks>
public static class SavedSettings
{
    public const string FileName = "settings.json";

    /// <summary>
    /// How long a requested write waits for more changes. Short enough that a kill costs a moment of play at most,
    /// long enough that the bursts of changes a level makes go to disk as one write.
    /// </summary>
    public const double DefaultCoalesceSeconds = 2.0;

    private static SettingsStore? _current;
    private static bool _flushRequested;
    private static double _requestedAt;
    private static double _now;

    public static double CoalesceSeconds { get; set; } = DefaultCoalesceSeconds;

    /// <summary>The store in use; assigning <c>null</c> is the same as <see cref="Reset"/>.</summary>
    [AllowNull]
    public static SettingsStore Current
    {
        get => _current ??= Open();
        set
        {
            _current = value;
            _flushRequested = false;
        }
    }

    /// <summary>Whether a coalesced write is waiting.</summary>
    public static bool FlushPendingSoon => _flushRequested;

    /// <summary>Forgets the current store without flushing it; the next call opens the file again.</summary>
    [StaticReset(StaticResetStage.Storage)]
    public static void Reset()
    {
        _current = null;
        _flushRequested = false;
        _now = 0;
        CoalesceSeconds = DefaultCoalesceSeconds;
    }

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    /// <summary>Writes every change now; true when the file holds them all.</summary>
    public static bool Flush()
    {
        _flushRequested = false;
        return Current.Flush();
    }

    /// <summary>Asks for a write within <see cref="CoalesceSeconds"/>, shared with every change made meanwhile.</summary>
    public static void FlushSoon()
    {
        if (_flushRequested || _current is not { HasUnsavedChanges: true })
            return;
        _flushRequested = true;
        _requestedAt = _now;
    }

    /// <summary>
    /// Told by the runtime at the end of each frame, with its unscaled time in seconds: writes a requested flush
    /// once it is due. Never opens a store that nobody used.
    /// </summary>
    public static void FrameEnded(double unscaledSeconds)
    {
        // A new runtime starts its clock at zero again.
        if (unscaledSeconds < _now)
            _requestedAt = Math.Min(_requestedAt, unscaledSeconds);
        _now = unscaledSeconds;
        if (_flushRequested && _current is not null && _now - _requestedAt >= CoalesceSeconds)
            Flush();
    }

    /// <summary>Writes a requested flush now, if one waits: for the program's exit.</summary>
    public static void FlushPending()
    {
        if (_flushRequested && _current is not null)
            Flush();
    }

    private static SettingsStore Open()
    {
        var directory = DataPaths.PersistentDataPath;
        return DataPaths.Problem is null ? new SettingsStore(Path.Combine(directory, FileName)) : SettingsStore.InMemory();
    }
}
