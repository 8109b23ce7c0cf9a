namespace BrightmoorSDK.Module.Analytics;

/// <summary>A vendor's sender of attribution conversion data.</summary>
public interface IAnalyticsConversion
{
    void SendConversion(string serviceName, IReadOnlyDictionary<string, object?> data);
}
