/*
 * Decides whether a level event reaches the vendor and under which name, then passes the caller's
 * data on unchanged. Starts go through the level filter alone; completions must also pass the
 * failure switch and the check against the last completed level, which this class reads but does
 * not update. Subclasses supply names and limits, and call LevelProperties themselves if the event
 * should carry the level number and id.
 */
using System.Globalization;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// A vendor's level rules: which levels it reports (every N-th, up to a maximum), whether failures are reported and
/// whether a level already reported as completed (kept across starts) is reported again.
/// </summary>
public abstract class AbstractAnalyticsGame(IAnalyticsGameService analyticsGameService, IAnalytics analytics) : IAnalyticsGame
{
    protected IAnalyticsGameService analyticsGameService = analyticsGameService;
    protected IAnalytics analytics = analytics;

    /// <summary>
    /// While the legacy event system is on, completions of already reported levels are sent again.
    /// </summary>
    protected virtual bool IgnoreLastNotifiedLevelCompleteValue => analyticsGameService.IsLegacyEventSystemEnabled;
    protected abstract bool IsSendFailedLevelEventsEnabled { get; }
    protected abstract string? LevelStartEventName { get; }
    protected abstract string LevelCompleteEventName { get; }
    protected abstract string? LevelFailEventName { get; }
    /// <summary>
    /// Zero turns off level starts and completions alike.
    /// </summary>
    protected abstract int NotifyEveryNEvent { get; }
    protected abstract int MaxNotifyLevel { get; }

    public virtual void NotifyLevelStart(int level, string? levelId, IDictionary<string, object?>? data)
    {
        if (!IsShouldNotify(level, MaxNotifyLevel))
            return;
        // A null name skips the start. Replaying a completed level does send its start again, as
        // no check against the last completed level is made here.
        if (GetLevelStartEventName(level) is { } name)
            analytics.SendEvent(name, data);
    }

    public virtual void NotifyLevelCompleted(int level, string? levelId, bool completed, IDictionary<string, object?>? data)
    {
        if (!IsShouldNotify(level, MaxNotifyLevel))
            return;
        if (!completed && !IsSendFailedLevelEventsEnabled)
            return;
        // With a stored value of 7, levels up to 7 are skipped and level 8 is sent. This holds for
        // failures too, so failing a level that was already completed is not reported.
        if (!IgnoreLastNotifiedLevelCompleteValue && analyticsGameService.LastNotifiedLevelCompleteValue >= level)
            return;
        analytics.SendEvent(GetLevelCompleteEventName(level, completed), data);
    }

    public virtual void NotifyLevelContinue(int level, string? levelId, IDictionary<string, object?>? data) { }

    public virtual void SendScreenShow(string screenName, int? levelNumber, IDictionary<string, object?>? data) { }

    public virtual void SendScreenAction(string screenName, string actionName, int? levelNumber, IDictionary<string, object?>? data) { }

    protected virtual string? GetLevelStartEventName(int level) => LevelStartEventName;

    /// <summary>
    /// A failure gets its own name only if failures are enabled and LevelFailEventName is not null;
    /// otherwise it falls back to the completion name.
    /// </summary>
    protected virtual string GetLevelCompleteEventName(int level, bool completed)
        => completed || !IsSendFailedLevelEventsEnabled ? LevelCompleteEventName : LevelFailEventName ?? LevelCompleteEventName;

    /// <summary>
    /// With every 5th level and a maximum of 20, levels 5, 10, 15 and 20 pass, while 7 and 25 do
    /// not. The zero test must stay first, as the remainder by zero would throw.
    /// </summary>
    protected bool IsShouldNotify(int value, int maxValue) => NotifyEveryNEvent != 0 && value % NotifyEveryNEvent == 0 && value <= maxValue;

    /// <summary>"level_number", "level_id" (the number as text when blank), then the caller's pairs; a colliding key is dropped and logged.</summary>
    protected static Dictionary<string, object?> LevelProperties(string senderName, int level, string? levelId, IDictionary<string, object?>? data)
    {
        var properties = new Dictionary<string, object?>
        {
            ["level_number"] = level,
            ["level_id"] = string.IsNullOrWhiteSpace(levelId) ? level.ToString(CultureInfo.InvariantCulture) : levelId,
        };
        if (data is null)
            return properties;
        foreach (var (key, value) in data)
            if (!properties.TryAdd(key, value))
                Brightmoor.Logger.LogError(senderName + " already contain key " + key);
        return properties;
    }
}
