/*
 * Reports level progress by supplying the base class with event names and limits and by reworking
 * the data on its way through. Start and completion calls have their data replaced by the result
 * of LevelProperties and then go on to the base class. Continue calls are built the same way but
 * go straight to the analytics service.
 */
namespace BrightmoorSDK.Module.Analytics;

/// <summary>Every level start, completion, failure and continue, with the level properties.</summary>
public sealed class AppMetricaAnalyticsGame(IAnalyticsGameService analyticsGameService, IAnalytics analytics) : AbstractAnalyticsGame(analyticsGameService, analytics)
{
    public const string LevelStart = "game_start_level";
    public const string LevelComplete = "game_complete_level";
    public const string LevelFail = "game_fail_level";
    public const string LevelContinue = "game_continue_level";

    protected override bool IgnoreLastNotifiedLevelCompleteValue => true;
    protected override bool IsSendFailedLevelEventsEnabled => true;
    protected override string? LevelStartEventName => LevelStart;
    protected override string LevelCompleteEventName => LevelComplete;
    protected override string? LevelFailEventName => LevelFail;
    /// <summary>
    /// Every level number is a multiple of 1, and no int exceeds the limit below, so neither value
    /// narrows the range.
    /// </summary>
    protected override int NotifyEveryNEvent => 1;
    protected override int MaxNotifyLevel => int.MaxValue;

    public override void NotifyLevelStart(int level, string? levelId, IDictionary<string, object?>? data)
        => base.NotifyLevelStart(level, levelId, LevelProperties(nameof(AppMetricaAnalyticsGame), level, levelId, data));

    public override void NotifyLevelCompleted(int level, string? levelId, bool completed, IDictionary<string, object?>? data)
        => base.NotifyLevelCompleted(level, levelId, completed, LevelProperties(nameof(AppMetricaAnalyticsGame), level, levelId, data));

    /// <summary>
    /// The base method is not called here, so the step and limit settings above have no part in
    /// continue events.
    /// </summary>
    public override void NotifyLevelContinue(int level, string? levelId, IDictionary<string, object?>? data)
        => analytics.SendEvent(LevelContinue, LevelProperties(nameof(AppMetricaAnalyticsGame), level, levelId, data));
}
