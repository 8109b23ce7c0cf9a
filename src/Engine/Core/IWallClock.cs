namespace Tumbleway.Engine;

/// <summary>
/// The one source of wall-clock time (UTC) for everything that measures real time:
/// cool-downs, offline production, schedules. Injected so tests and headless runs control it.
/// </summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    /// <summary>Called by the loop after each frame with the frame's unscaled seconds. The system clock ignores it.</summary>
    void OnFrame(double unscaledSeconds) { }
}
