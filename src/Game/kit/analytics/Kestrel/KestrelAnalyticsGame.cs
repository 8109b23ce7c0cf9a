/*
 * Turns level and screen notifications into vendor events. Level starts and completions get the
 * level properties merged in and then go through the base class, which is set up by the overridden
 * properties; continues and screen events go straight to the analytics sink. Both screen methods
 * first check for a missing level, then share Send, which fixes who wins when keys collide.
 */
namespace BrightmoorSDK.Module.Analytics;

/// <summary>Every level start, continue, completion and failure with the level properties, and the screens.</summary>
public sealed class KestrelAnalyticsGame(IAnalyticsGameService analyticsGameService, IAnalytics analytics) : AbstractAnalyticsGame(analyticsGameService, analytics)
{
    private static readonly string[] LevelScreens = ["game", "win", "lose"];

    protected override bool IgnoreLastNotifiedLevelCompleteValue => true;
    protected override bool IsSendFailedLevelEventsEnabled => true;
    protected override string? LevelStartEventName => KestrelAnalyticsConstants.LevelStart;
    protected override string LevelCompleteEventName => KestrelAnalyticsConstants.LevelComplete;
    protected override string? LevelFailEventName => KestrelAnalyticsConstants.LevelFail;
    /// <summary>
    /// Each count is a multiple of 1 and no int level exceeds int.MaxValue, so this pair of values
    /// excludes no level.
    /// </summary>
    protected override int NotifyEveryNEvent => 1;
    protected override int MaxNotifyLevel => int.MaxValue;

    public override void NotifyLevelStart(int level, string? levelId, IDictionary<string, object?>? data)
        => base.NotifyLevelStart(level, levelId, LevelProperties(nameof(KestrelAnalyticsGame), level, levelId, data));

    public override void NotifyLevelCompleted(int level, string? levelId, bool completed, IDictionary<string, object?>? data)
        => base.NotifyLevelCompleted(level, levelId, completed, LevelProperties(nameof(KestrelAnalyticsGame), level, levelId, data));

    /// <summary>
    /// Sent directly rather than through the base class, so the settings overridden above have no
    /// effect on continues.
    /// </summary>
    public override void NotifyLevelContinue(int level, string? levelId, IDictionary<string, object?>? data)
        => analytics.SendEvent(KestrelAnalyticsConstants.LevelContinue, LevelProperties(nameof(KestrelAnalyticsGame), level, levelId, data));

    public override void SendScreenShow(string screenName, int? levelNumber, IDictionary<string, object?>? data)
    {
        WarnWithoutLevel("SendScreenShow", screenName, levelNumber);
        var parameters = new Dictionary<string, object?> { [CommonEventsConstants.ScreenParameter] = screenName };
        Send(CommonEventsConstants.ScreenShowEventName, parameters, levelNumber, data);
    }

    public override void SendScreenAction(string screenName, string actionName, int? levelNumber, IDictionary<string, object?>? data)
    {
        WarnWithoutLevel("SendScreenAction", screenName, levelNumber);
        var parameters = new Dictionary<string, object?>
        {
            [CommonEventsConstants.ScreenParameter] = screenName,
            [CommonEventsConstants.ActionParameter] = actionName,
        };
        Send(CommonEventsConstants.ScreenActionEventName, parameters, levelNumber, data);
    }

    private static void WarnWithoutLevel(string operation, string screenName, int? levelNumber)
    {
        // Only a warning: the event is still sent, without a level. The match is exact and
        // case-sensitive, so "win" with a null level warns while "shop" or "Win" does not.
        if (levelNumber is null && LevelScreens.Contains(screenName))
            Brightmoor.Logger.LogWarning(operation + ": Please pass level argument for " + screenName + " screen!");
    }

    private void Send(string eventName, Dictionary<string, object?> parameters, int? levelNumber, IDictionary<string, object?>? data)
    {
        // TryAdd keeps what is already there, so caller data can add keys but can't replace the
        // screen or action name.
        if (data is not null)
            foreach (var (key, value) in data)
                parameters.TryAdd(key, value);
        // Assigned after the merge, so an explicit level beats one in the data: data with level 3
        // and levelNumber 5 sends 5. With a null levelNumber the data's own level, if present,
        // stays.
        if (levelNumber is { } level)
            parameters[CommonEventsConstants.LevelNumberParameter] = level;
        analytics.SendEvent(eventName, parameters);
    }
}
