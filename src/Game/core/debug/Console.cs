using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>A log helper for debug builds only: in a release build it prints nothing.</summary>
public static class Console
{
    /// <summary>Whether this is a debug build; a property, not a constant, so callers compile the same in both.</summary>
    public static bool IsDebugBuild { get; } =
#if DEBUG
        true;
#else
        false;
#endif

    public static void Print(string value, LogKind kind)
    {
#if DEBUG
        switch (kind)
        {
            case LogKind.Error:
                Log.Error(value);
                break;
            case LogKind.Log:
                Log.Info(value);
                break;
        }
#endif
    }
}
