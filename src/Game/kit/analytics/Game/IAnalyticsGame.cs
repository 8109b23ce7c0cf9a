namespace BrightmoorSDK.Module.Analytics;

/// <summary>A vendor's sender of level and screen events; it decides whether and under which name a level is reported.</summary>
public interface IAnalyticsGame
{
    void NotifyLevelStart(int level, string? levelId, IDictionary<string, object?>? data);

    void NotifyLevelContinue(int level, string? levelId, IDictionary<string, object?>? data);

    void NotifyLevelCompleted(int level, string? levelId, bool completed, IDictionary<string, object?>? data);

    void SendScreenShow(string screenName, int? levelNumber, IDictionary<string, object?>? data);

    void SendScreenAction(string screenName, string actionName, int? levelNumber, IDictionary<string, object?>? data);
}
