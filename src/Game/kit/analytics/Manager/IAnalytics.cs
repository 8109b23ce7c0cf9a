namespace BrightmoorSDK.Module.Analytics;

/// <summary>One vendor analytics service; every vendor service also starts as an <c>IInitializable</c>.</summary>
public interface IAnalytics
{
    string ServiceName { get; }

    void SendEvent(string eventName, IDictionary<string, object?>? parameters = null);
}
