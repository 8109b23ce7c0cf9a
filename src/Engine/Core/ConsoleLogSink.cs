/*
 * Filters entries by level and prints the rest to standard error, one write per entry.
 */
namespace Tumbleway.Engine;

/// <summary>Writes log lines to standard error with a level prefix.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(in LogEntry entry)
    {
        // Relies on the levels being declared in rising severity; an entry exactly at the minimum
        // is written.
        if (entry.Level < MinimumLevel)
            return;
        var prefix = entry.Level switch
        {
            LogLevel.Warning => "[warn] ",
            LogLevel.Error => "[error] ",
            _ => "[info] ",
        };
        Console.Error.WriteLine(prefix + entry.Message);
    }
}
