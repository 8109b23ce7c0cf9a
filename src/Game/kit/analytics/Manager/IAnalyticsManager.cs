namespace BrightmoorSDK.Module.Analytics;

/// <summary>Starts the vendor services and owns the three domain services that fan events out to them.</summary>
public interface IAnalyticsManager
{
    bool IsInitialized { get; }

    /// <summary>Null while no mediation is switched on: then no advert analytics exist.</summary>
    IAnalyticsAdsService? AnalyticsAdsService { get; }

    IAnalyticsGameService? AnalyticsGameService { get; }

    IAnalyticsUserService? AnalyticsUserService { get; }

    void Initialize();

    /// <summary>The started vendor service of exactly type <typeparamref name="T"/>, or null (logged).</summary>
    T? GetService<T>() where T : class, IAnalytics;
}
