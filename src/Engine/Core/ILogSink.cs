namespace Tumbleway.Engine;

/// <summary>Receives every engine log line. Called on the thread that logged.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
