/*
 * The public logging forms all end in Log, which filters by level, builds the line, colours it,
 * masks secrets and picks the engine's level. The minimum level starts from default settings, is
 * replaced by the bound settings when ResolveDependencies runs, and can be changed by SetLogLevel.
 * The event forms first join service, event and JSON properties in a per-thread buffer, then log
 * the text at Info.
 */
using System.Collections;
using System.Text;
using BrightmoorSDK.Module.Container;
using BrightmoorSDK.Module.Utilities;
using EngineLog = Tumbleway.Engine.Log;
using EngineLogLevel = Tumbleway.Engine.LogLevel;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Logging;

/// <summary>
/// Writes kit lines to the engine log as "Brightmoor:" + level letter + ": " + text, optionally inside a colour tag,
/// dropping lines below <see cref="LogLevel"/>. Known secrets are masked in every line written.
/// </summary>
[KeepsStaticState("A scratch buffer, cleared before every use.")]
public sealed class Logger : ILogger, IResolvable
{
    public const string Label = "Brightmoor:";
    public const string ColorizedLogFormat = "<color={0}>{1}</color>";
    public const LogLevel EventsLogLevel = LogLevel.Info;

    // One buffer per thread: reused like a single shared one, but safe if a vendor callback logs off the main thread.
    [ThreadStatic]
    private static StringBuilder? _stringBuilder;

    private LoggingSettings? _loggingSettings;

    /// <summary>
    /// Lines written before ResolveDependencies are filtered by the defaults: Warning in a release
    /// build, Info in a development one.
    /// </summary>
    public LogLevel LogLevel { get; private set; } = new LoggingSettings().CurrentLogLevel;

    /// <summary>The secrets masked in every line.</summary>
    public SecretRedactor Secrets { get; } = new();

    /// <summary>
    /// Bound settings overwrite a level set earlier through SetLogLevel; without them the current
    /// level stays.
    /// </summary>
    public void ResolveDependencies(IServiceLocator serviceLocator)
    {
        _loggingSettings = serviceLocator.Resolve<LoggingSettings>();
        if (_loggingSettings is not null)
            LogLevel = _loggingSettings.CurrentLogLevel;
    }

    public void SetLogLevel(LogLevel logLevel) => LogLevel = logLevel;

    public void Log(LogLevel logLevel, string? value, string? colorHex = null)
    {
        // Levels are compared as rising severity, so at Warning an Info line is dropped before any
        // text is built.
        if (logLevel < LogLevel)
            return;
        var line = Label + Letter(logLevel) + ": " + value;
        // With LogColor.Red, the error "x" becomes "<color=#FF0000>Brightmoor:E: x</color>".
        if (!string.IsNullOrEmpty(colorHex))
            line = string.Format(System.Globalization.CultureInfo.InvariantCulture, ColorizedLogFormat, colorHex, line);
        // Masking runs on the finished line, so a secret is caught whether it came in as plain
        // text or inside event JSON.
        line = Secrets.Redact(line);
        switch (logLevel)
        {
            case LogLevel.Error:
                EngineLog.Write(EngineLogLevel.Error, line);
                break;
            case LogLevel.Warning:
                EngineLog.Write(EngineLogLevel.Warning, line);
                break;
            default:
                EngineLog.Write(EngineLogLevel.Info, line);
                break;
        }
    }

    public void LogInfo(string? value, string? colorHex = null) => Log(LogLevel.Info, value, colorHex);

    public void LogWarning(string? value, string? colorHex = null) => Log(LogLevel.Warning, value, colorHex);

    public void LogError(string? value, string? colorHex = null) => Log(LogLevel.Error, value, colorHex);

    public void LogEvent(string serviceName, string eventName, IDictionary? properties = null)
    {
        // Tested here as well as in Log, to spare the JSON work for events that would be dropped.
        if (LogLevel > EventsLogLevel)
            return;
        var buffer = _stringBuilder ??= new StringBuilder(256);
        buffer.Clear();
        buffer.Append(serviceName).Append(": ").Append(eventName);
        if (properties is { Count: > 0 })
            buffer.Append(": ").Append(JsonUtility.Serialize(properties));
        // The text is copied out and the buffer emptied before Log runs, so an event logged from
        // further down cannot disturb this one.
        var text = buffer.ToString();
        buffer.Clear();
        Log(LogLevel.Info, text);
    }

    /// <summary>
    /// A generic dictionary need not implement the untyped interface; one that does is used
    /// directly, and only the others are copied.
    /// </summary>
    public void LogEvent<TValue>(string serviceName, string eventName, IDictionary<string, TValue>? properties)
        => LogEvent(serviceName, eventName, properties is null ? null : properties as IDictionary ?? ToUntyped(properties));

    public void LogEvent<TValue>(string serviceName, string eventName, Dictionary<string, TValue>? properties)
        => LogEvent(serviceName, eventName, (IDictionary?)properties);

    private static Dictionary<string, object?> ToUntyped<TValue>(IDictionary<string, TValue> properties)
    {
        var copy = new Dictionary<string, object?>(properties.Count);
        foreach (var (key, value) in properties)
            copy[key] = value;
        return copy;
    }

    /// <summary>
    /// A level outside these three gets no letter, and Log writes it at the engine's Info level.
    /// </summary>
    private static string Letter(LogLevel level) => level switch
    {
        LogLevel.Info => "I",
        LogLevel.Warning => "W",
        LogLevel.Error => "E",
        _ => "",
    };
}
