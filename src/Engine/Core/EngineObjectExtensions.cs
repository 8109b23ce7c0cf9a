/*
 * Checks the reference and the destroyed flag directly, without the overloaded equality operator.
 */
namespace Tumbleway.Engine;

public static class EngineObjectExtensions
{
    /// <summary>Present and not destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj)
        => obj is not null && !obj.IsDestroyed;
}
