/*
 * Brings up the mediation network in a fixed order: privacy settings first, then the completion
 * listener, then the audience network, and last the advert modules, whose own start initializes
 * the network. ResolveDependencies must have supplied the network and SupportedAdsModules must be
 * filled before Initialize runs. The outcome goes out through InvokeOnServiceInitialized: Failed
 * without a network, Warning when offline, Success when the network announces its start.
 */
using BrightmoorSDK.Module.Advertising.Facebook;
using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Container;
using BrightmoorSDK.Module.Initialization;
using BrightmoorSDK.Module.Utilities;

namespace BrightmoorSDK.Module.Advertising.IronSource;

/// <summary>
/// The mediation service: sets the network's consent and metadata, starts the modules and reports Success when the
/// network has started (Warning at once when the device is offline, so the kit's start-up is not held up).
/// </summary>
public sealed class IronSourceAdvertisingServiceImplementor : AbstractInitializable, IAdModulesService, IResolvable
{
    public const string NotInitializedSuffix = " is not initialized yet.";

    /// <summary>
    /// The metadata pairs in the order the network is told them: every network's own child-directed or age key,
    /// filled from the settings' privacy flags.
    /// </summary>
    public static IReadOnlyList<(string Key, string Value)> MetaDataFor(IronSourcePrivacyFlags? flags)
    {
        // Missing flags fall back to a default object, so the full list is still sent.
        flags ??= new IronSourcePrivacyFlags();
        // Written out because bool.ToString() would give "True" and "False" with capitals.
        static string Text(bool value) => value ? "true" : "false";
        var child = Text(flags.IsChildDirected);
        var underAge = Text(flags.IsAgeRestricted);
        // Networks with a single key get the two flags combined. With IsChildDirected false and
        // IsAgeRestricted true, is_child_directed is "false", AdMob_TFUA and Chartboost_Coppa are
        // "true", Pangle_COPPA is "1" and the content rating is the G one.
        var coppa = Text(flags.IsChildDirected || flags.IsAgeRestricted);
        return
        [
            ("do_not_sell", Text(flags.DoNotSell)),
            ("is_child_directed", child),
            ("AppLovin_AgeRestrictedUser", underAge),
            ("Chartboost_Coppa", coppa),
            ("DT_IsChild", coppa),
            ("AdMob_TFCD", child),
            ("AdMob_TFUA", underAge),
            ("AdMob_MaxContentRating", flags.IsChildDirected || flags.IsAgeRestricted ? "MAX_AD_CONTENT_RATING_G" : "MAX_AD_CONTENT_RATING_MA"),
            ("InMobi_AgeRestricted", underAge),
            ("Facebook_IS_CacheFlag", "VIDEO"),
            ("Meta_Mixed_Audience", child),
            ("Mintegral_COPPA", coppa),
            ("Pangle_COPPA", flags.IsChildDirected || flags.IsAgeRestricted ? "1" : "0"),
            ("UnityAds_coppa", coppa),
            ("Vungle_coppa", coppa),
        ];
    }

    /// <summary>
    /// Also becomes true on the offline path, before the network has started.
    /// </summary>
    private bool _isInitialized;
    /// <summary>
    /// Kept apart from _isInitialized so that a start after an offline Warning still reports
    /// Success.
    /// </summary>
    private bool _isSuccessReported;
    private IFacebookAdsAdapter? _facebookAdsAdapter;
    private IEngineEventsDispatcher? _engineEventsDispatcher;
    private MediationNetwork? _network;

    public List<IEventAds> SupportedAdsModules { get; } = [];

    public override int Priority => 0;

    public bool IsSupportedByCurrentPlatform => true;

    public string ServiceName => BrightmoorConstants.IronSourceServiceName;

    /// <summary>
    /// Empty until ResolveDependencies has found a network.
    /// </summary>
    public string ServiceVersion => _network?.PluginVersion ?? "";

    public bool IsInitialized => _isInitialized;

    public void ResolveDependencies(IServiceLocator serviceLocator) => _network = serviceLocator.Resolve<MediationNetwork>();

    public override void Initialize(bool isTrackingEnabled)
    {
        base.Initialize(isTrackingEnabled);
        var locator = Brightmoor.ServiceLocator;
        _facebookAdsAdapter = locator.Resolve<IFacebookAdsAdapter>();
        _engineEventsDispatcher = locator.Resolve<IEngineEventsDispatcher>();
        var consent = locator.Resolve<IUserConsentStatus>();
        var settings = locator.Resolve<IronSourceSettings>();
        // Returns before anything is subscribed or started, and _isInitialized stays false.
        if (_network is not { } network)
        {
            Brightmoor.Logger.LogError(ServiceName + ": no mediation network is bound; adverts are off.");
            InvokeOnServiceInitialized(InitializationStatus.Failed);
            return;
        }

        // Outside callbacks may come from the network's own threads; kit state is touched on the main thread only.
        if (locator.Resolve<MainThreadDispatcher>() is { } mainThread)
            network.DeliverCallbacksOnMainThread(mainThread.Enqueue);
        // Consent and metadata go in before the module loop below, because starting a module's ad
        // unit calls the network's Init.
        network.SetConsent(MediationConsent.ConsentFlag(consent));
        foreach (var (key, value) in MetaDataFor(settings?.PrivacyFlags))
            network.SetMetaData(key, value);
        network.ShouldTrackNetworkState(true);
        // Subscribed before the modules start, so a completion raised during their Init call is
        // not missed.
        network.OnInitializationCompleted += OnSdkInitializationCompleted;
        StartAudienceNetwork(isTrackingEnabled);
        if (_engineEventsDispatcher is not null)
            _engineEventsDispatcher.OnPause += OnApplicationPause;
        // Modules that do not implement IAdsInitializer are skipped.
        foreach (var module in SupportedAdsModules)
            (module as IAdsInitializer)?.Initialize();

        // A network that completed during the loop has already reported Success, so no Warning
        // follows. If no reachability service is bound the pattern does not match, and the service
        // waits for the network. Offline, the listener stays attached: Warning goes out now, and
        // Success follows if the network starts later.
        if (!_isInitialized && locator.Resolve<INetworkReachability>() is { IsReachable: false })
        {
            _isInitialized = true;
            InvokeOnServiceInitialized(InitializationStatus.Warning);
        }
    }

    public void ValidateIntegration()
    {
        if (!_isInitialized || _network is null)
        {
            Brightmoor.Logger.LogWarning(ServiceName + NotInitializedSuffix);
            return;
        }
        _network.ValidateIntegration();
        _network.LaunchTestSuite();
    }

    private void StartAudienceNetwork(bool isTrackingEnabled)
    {
        if (_facebookAdsAdapter is null)
        {
            Brightmoor.Logger.LogWarning("Facebook Ads Adapter is missing");
            return;
        }
        // The tracking choice and data options are passed on before the adapter starts the SDK.
        _facebookAdsAdapter.SetFBAdsTracking(isTrackingEnabled);
        _facebookAdsAdapter.SetDataProcessingOptions();
        _facebookAdsAdapter.Initialize();
    }

    private void OnSdkInitializationCompleted()
    {
        _isInitialized = true;
        // The network may announce its start more than once; the kit hears Success once.
        if (_isSuccessReported)
            return;
        // Set before the event is raised, so a repeated announcement during the handlers is
        // ignored too.
        _isSuccessReported = true;
        InvokeOnServiceInitialized(InitializationStatus.Success);
    }

    private void OnApplicationPause(bool paused)
    {
        // Pause changes before initialization are dropped, not queued for later.
        if (_isInitialized)
            _network?.OnApplicationPause(paused);
    }
}
