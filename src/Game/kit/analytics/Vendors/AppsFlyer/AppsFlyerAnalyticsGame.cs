/*
 * Reports completed levels through the base class, giving each milestone its own event name. Start
 * and failure events have null names, and failed-level events are switched off.
 */
using System.Globalization;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>Completed levels 5, 10 … 50, once each, as "af_level_achieved" + the level.</summary>
public sealed class AppsFlyerAnalyticsGame(IAnalyticsGameService analyticsGameService, IAnalytics analytics) : AbstractAnalyticsGame(analyticsGameService, analytics)
{
    protected override bool IsSendFailedLevelEventsEnabled => false;
    protected override string? LevelStartEventName => null;
    protected override string LevelCompleteEventName => AppsFlyerConstants.LevelAchievedEventName;
    protected override string? LevelFailEventName => null;
    protected override int NotifyEveryNEvent => 5;
    protected override int MaxNotifyLevel => AppsFlyerConstants.MaxNotifyLevel;

    /// <summary>
    /// Level 10 gives "af_level_achieved10", and the invariant culture keeps the digits independent
    /// of the device's language.
    /// </summary>
    protected override string GetLevelCompleteEventName(int level, bool completed)
        => LevelCompleteEventName + level.ToString(CultureInfo.InvariantCulture);
}
