namespace BrightmoorSDK.Module.Analytics;

/// <summary>Base conversion sender: "conversion_info" with "_service" and then the conversion pairs.</summary>
public abstract class AbstractAnalyticsConversion(IAnalytics analytics) : IAnalyticsConversion
{
    public const string ConversionEventName = "conversion_info";
    public const string ServiceParameter = "_service";

    protected IAnalytics analytics = analytics;

    public virtual void SendConversion(string serviceName, IReadOnlyDictionary<string, object?> data)
    {
        var parameters = new Dictionary<string, object?> { [ServiceParameter] = serviceName };
        // The service name is ours; a conversion key of the same name must not replace it.
        foreach (var (key, value) in data)
            parameters.TryAdd(key, value);
        analytics.SendEvent(ConversionEventName, parameters);
    }
}
