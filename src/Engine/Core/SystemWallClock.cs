/*
 * Supplies UTC time by reading the system clock on each access.
 */
namespace Tumbleway.Engine;

/// <summary>The machine's clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}
