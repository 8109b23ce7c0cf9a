using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Container;
using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Advertising.IronSource.LocalNetwork;

/// <summary>
/// Our own stand-in for the mediation SDK this platform lacks. It "loads" each ad type after the settings' delay and
/// "shows" it: in a windowed run as a full-screen advert (or a banner bar) of its own, in headless runs and tests by
/// closing it at once, watched to the end. Callbacks come a frame later on the main thread, as a real SDK delivers
/// them. It never writes the app key anywhere.
/// </summary>
public sealed class LocalMediationNetwork : MediationNetwork, IResolvable
{
    public const string Version = "local-1.0";
    public const int NoFillErrorCode = 509;
    public const string NoFillMessage = "Show Fail - No ads to show";

    private readonly HashSet<string> _adUnits = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _metaData = new(StringComparer.Ordinal);
    private IRoutineRunner? _runner;
    private LocalMediationNetworkSettings _settings = new();
    private bool _isInitScheduled;
    private bool _rewardedLoading;
    private bool _interstitialLoading;
    private bool _bannerLoading;
    private bool _bannerWanted;
    private BannerPosition _bannerPosition = BannerPosition.Bottom;
    private LocalBannerBar? _bannerBar;

    public override string PluginVersion => Version;

    public LocalMediationNetworkSettings Settings => _settings;

    public bool IsInitialized { get; private set; }

    public IReadOnlyCollection<string> AdUnits => _adUnits;

    public IReadOnlyDictionary<string, string> MetaData => _metaData;

    public bool? Consent { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsRewardedLoaded { get; private set; }

    public bool IsInterstitialLoaded { get; private set; }

    public bool IsBannerLoaded { get; private set; }

    /// <summary>A rewarded video or an interstitial is on screen.</summary>
    public bool IsShowingFullScreen { get; private set; }

    public bool IsBannerDisplayed => _bannerWanted && IsBannerLoaded;

    /// <summary>The full-screen advert now up in overlay mode, if any.</summary>
    public LocalAdvertOverlay? Overlay { get; private set; }

    /// <summary>Whether adverts appear on screen (and wait for the player) or close at once.</summary>
    public bool IsInteractive => _settings.Presentation switch
    {
        LocalAdvertPresentation.Overlay => true,
        LocalAdvertPresentation.Instant => false,
        _ => EngineRuntime.HasCurrent && EngineRuntime.Current.Clock is SystemWallClock,
    };

    public void ResolveDependencies(IServiceLocator serviceLocator)
    {
        _runner = serviceLocator.Resolve<IRoutineRunner>();
        _settings = serviceLocator.Resolve<LocalMediationNetworkSettings>() ?? LocalMediationNetworkSettings.FromKitSettingsAsset();
    }

    public override void Init(string appKey, params string[] adUnits)
    {
        foreach (var unit in adUnits)
            _adUnits.Add(unit);
        if (_isInitScheduled)
            return;
        _isInitScheduled = true;
        Brightmoor.Logger.LogInfo("Local mediation network starting (app key " + SecretFields.Mask(appKey) + ")");
        Later(_settings.InitializationDelay, () =>
        {
            IsInitialized = true;
            RaiseInitializationCompleted();
        });
    }

    public override void SetManualLoadRewardedVideo(bool isManual) { }

    public override void SetConsent(bool consent) => Consent = consent;

    public override void SetMetaData(string key, string value) => _metaData[key] = value;

    public override void ShouldTrackNetworkState(bool track) { }

    public override void OnApplicationPause(bool paused) => IsPaused = paused;

    public override void ValidateIntegration() => Brightmoor.Logger.LogInfo("Local mediation network: integration complete (" + string.Join(", ", _adUnits) + ")");

    public override void LaunchTestSuite() => Brightmoor.Logger.LogInfo("Local mediation network: no test suite on this platform");

    public override void LoadRewardedVideo()
    {
        if (_rewardedLoading)
            return;
        _rewardedLoading = true;
        Later(IsRewardedLoaded ? 0f : _settings.RewardedLoadDelay, () =>
        {
            _rewardedLoading = false;
            IsRewardedLoaded = true;
            RaiseRewardedVideoReady(Info(IronSourceRewardedVideoModuleImplementor.AdUnitName, _settings.RewardedRevenue));
        });
    }

    public override bool IsRewardedVideoAvailable() => IsRewardedLoaded && !IsShowingFullScreen;

    public override void ShowRewardedVideo(string? placement)
    {
        if (!IsRewardedVideoAvailable())
        {
            Later(0f, () => RaiseRewardedVideoShowFailed(new MediationError(NoFillErrorCode, NoFillMessage), MediationAdInfo.Empty));
            return;
        }
        IsRewardedLoaded = false;
        IsShowingFullScreen = true;
        var info = Info(IronSourceRewardedVideoModuleImplementor.AdUnitName, _settings.RewardedRevenue);
        Later(0f, () =>
        {
            RaiseRewardedVideoOpened(info);
            RaiseImpressionDataReady(Impression(info, IronSourceRewardedVideoModuleImplementor.AdUnitName));
            Present(LocalAdvertKind.RewardedVideo, earned =>
            {
                IsShowingFullScreen = false;
                if (earned)
                    RaiseRewardedVideoRewarded(info);
                RaiseRewardedVideoClosed(info);
            });
        });
    }

    public override void LoadInterstitial()
    {
        if (_interstitialLoading)
            return;
        _interstitialLoading = true;
        Later(IsInterstitialLoaded ? 0f : _settings.InterstitialLoadDelay, () =>
        {
            _interstitialLoading = false;
            IsInterstitialLoaded = true;
            RaiseInterstitialReady(Info(IronSourceInterstitialModuleImplementor.AdUnitName, _settings.InterstitialRevenue));
        });
    }

    public override bool IsInterstitialReady() => IsInterstitialLoaded && !IsShowingFullScreen;

    public override void ShowInterstitial(string? placement)
    {
        if (!IsInterstitialReady())
        {
            Later(0f, () => RaiseInterstitialShowFailed(new MediationError(NoFillErrorCode, NoFillMessage), MediationAdInfo.Empty));
            return;
        }
        IsInterstitialLoaded = false;
        IsShowingFullScreen = true;
        var info = Info(IronSourceInterstitialModuleImplementor.AdUnitName, _settings.InterstitialRevenue);
        Later(0f, () =>
        {
            RaiseInterstitialOpened(info);
            RaiseInterstitialShowSucceeded(info);
            RaiseImpressionDataReady(Impression(info, IronSourceInterstitialModuleImplementor.AdUnitName));
            Present(LocalAdvertKind.Interstitial, _ =>
            {
                IsShowingFullScreen = false;
                RaiseInterstitialClosed(info);
            });
        });
    }

    public override void LoadBanner(BannerSize size, BannerPosition position, string? placement)
    {
        _bannerPosition = position;
        if (_bannerLoading)
            return;
        _bannerLoading = true;
        Later(IsBannerLoaded ? 0f : _settings.BannerLoadDelay, () =>
        {
            _bannerLoading = false;
            IsBannerLoaded = true;
            RaiseBannerLoaded(Info(IronSourceBannerModuleImplementor.AdUnitName, _settings.BannerRevenue));
            RefreshBanner();
        });
    }

    public override void DisplayBanner()
    {
        _bannerWanted = true;
        RefreshBanner();
    }

    public override void HideBanner()
    {
        _bannerWanted = false;
        RefreshBanner();
    }

    private MediationAdInfo Info(string adUnit, double revenue) => new(_settings.AdNetworkName, adUnit, _settings.CountryCode, revenue);

    private static MediationImpressionData Impression(MediationAdInfo info, string adUnit)
        => new(adUnit, info.AdNetwork, info.InstanceName, info.Country, info.Revenue, "ESTIMATED", "");

    private void Present(LocalAdvertKind kind, Action<bool> finished)
    {
        if (!IsInteractive)
        {
            finished(true);
            return;
        }
        Overlay = LocalAdvertOverlay.Open(_settings, kind, earned =>
        {
            Overlay = null;
            finished(earned);
        });
    }

    private void RefreshBanner()
    {
        var show = IsBannerDisplayed && IsInteractive;
        if (show && !_bannerBar.IsAlive())
        {
            _bannerBar = LocalBannerBar.Open(_settings, _bannerPosition);
            var info = Info(IronSourceBannerModuleImplementor.AdUnitName, _settings.BannerRevenue);
            RaiseImpressionDataReady(Impression(info, IronSourceBannerModuleImplementor.AdUnitName));
        }
        else if (!show && _bannerBar.IsAlive())
        {
            SceneObject.Destroy(_bannerBar!.SceneObject);
            _bannerBar = null;
        }
    }

    // Without a routine runner (no kit entry object) the answer comes at once rather than never.
    private void Later(float seconds, Action action)
    {
        if (_runner?.Run(Math.Max(0f, seconds), action) is null)
            action();
    }
}
