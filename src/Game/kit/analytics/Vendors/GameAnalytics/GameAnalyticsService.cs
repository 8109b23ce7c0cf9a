/*
 * Starts the vendor through a fixed series of recorded Sdk calls. ResolveDependencies has to run
 * before Initialize, which reads the two settings objects fetched there; without them the start
 * still runs, but with null keys and no impression subscription.
 */
using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Container;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>The game-analytics vendor: started for its remote configuration and impression forwarding; it takes no kit events.</summary>
public sealed class GameAnalyticsService : AbstractAnalyticsService
{
    public const string Name = "GameAnalytics";

    private GameAnalyticsSettings? _settings;
    private AdvertisingSettings? _advertisingSettings;

    public override string ServiceName => Name;

    public override int Priority => int.MaxValue;

    public override void ResolveDependencies(IServiceLocator serviceLocator)
    {
        base.ResolveDependencies(serviceLocator);
        _settings = serviceLocator.Resolve<GameAnalyticsSettings>();
        _advertisingSettings = serviceLocator.Resolve<AdvertisingSettings>();
    }

    public override void Initialize(bool isTrackingEnabled)
    {
        base.Initialize(isTrackingEnabled);
        // The log switch is recorded ahead of "initialize", so it is already set when the start is
        // recorded.
        Sdk.Record("setEnabledInfoLog", null, new Dictionary<string, object?> { ["enabled"] = IsExternalSdkInfoLogEnabled });
        Sdk.Record("initialize", null, new Dictionary<string, object?>
        {
            ["gameKey"] = SensitiveText.Mask(_settings?.AndroidGameAnalyticsGameKey),
            ["secretKey"] = SensitiveText.Mask(_settings?.AndroidGameAnalyticsSecretKey),
        });
        // The two mediation checks are independent: with both networks enabled two subscriptions
        // are recorded, with missing settings none.
        if (_advertisingSettings?.IsIronSourceEnabled == true)
            Sdk.Record("subscribeImpressions", null, new Dictionary<string, object?> { ["mediation"] = "IronSource" });
        if (_advertisingSettings?.IsAppLovinEnabled == true)
            Sdk.Record("subscribeImpressions", null, new Dictionary<string, object?> { ["mediation"] = "AppLovin" });
        ReportStart(Sdk.StartResult);
    }

    /// <summary>
    /// Drops the event and its parameters, logging an error instead of throwing.
    /// </summary>
    public override void SendEvent(string eventName, IDictionary<string, object?>? parameters = null)
        => Brightmoor.Logger.LogError("GameAnalytics event sending not supported");
}
