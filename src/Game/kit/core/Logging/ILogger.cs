using System.Collections;

namespace BrightmoorSDK.Module.Logging;

/// <summary>The kit's logger, reached as <c>Brightmoor.Logger</c>.</summary>
public interface ILogger
{
    LogLevel LogLevel { get; }

    void SetLogLevel(LogLevel logLevel);

    void Log(LogLevel logLevel, string? value, string? colorHex = null);

    void LogInfo(string? value, string? colorHex = null);

    void LogWarning(string? value, string? colorHex = null);

    void LogError(string? value, string? colorHex = null);

    /// <summary>One line "service: event" and, when there are properties, ": " and their JSON; only at Info.</summary>
    void LogEvent(string serviceName, string eventName, IDictionary? properties = null);

    void LogEvent<TValue>(string serviceName, string eventName, IDictionary<string, TValue>? properties);

    /// <summary>The same for a plain dictionary, which would otherwise match both forms above.</summary>
    void LogEvent<TValue>(string serviceName, string eventName, Dictionary<string, TValue>? properties);
}
