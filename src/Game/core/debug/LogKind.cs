namespace MyUtilites;

/// <summary>Kinds of a log message, numbered as the engine's log types: only errors (0) and plain logs (3) are printed.</summary>
public enum LogKind
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
