using System.Text.Json.Serialization;
using BrightmoorSDK.Module.Logging;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Config;

/// <summary>
/// The kit's settings asset "BrightmoorSDKSettings": one record per concern, loaded by name from the kit's asset
/// folder. A section missing from the file falls back to its defaults and leaves a warning in
/// <see cref="TakeLoadWarnings"/> (the logger does not exist yet when the asset is first read).
/// </summary>
public sealed class Settings : IJsonOnDeserializing, IJsonOnDeserialized
{
    public const string SettingsAssetName = "BrightmoorSDKSettings";

    private static Settings? _instance;

    private CoreSettings? _coreSettings = new();
    private PrivacyPolicySettings? _privacyPolicySettings = new();
    private LoggingSettings? _loggingSettings = new();
    private AnalyticsSettings? _analyticsSettings = new();
    private FacebookSDKSettings? _facebookSDKSettings = new();
    private GameAnalyticsSettings? _gameAnalyticsSettings = new();
    private AppMetricaSettings? _appMetricaSettings = new();
    private FirebaseSettings? _firebaseSettings = new();
    private AppsFlyerSettings? _appsFlyerSettings = new();
    private KestrelAnalyticsSettings? _kestrelAnalyticsSettings = new();
    private AdvertisingSettings? _advertisingSettings = new();
    private IronSourceSettings? _ironSourceSettings = new();
    private AppLovinSdkSettings? _appLovinSdkSettings = new();
    private AdMobSettings? _adMobSettings = new();
    private List<string> _loadWarnings = [];

    public Settings() => LinkSharedRecords();

    /// <summary>"Brightmoor/BrightmoorSDKSettings".</summary>
    public static string ResourcePath => BrightmoorConstants.ResourcesFolder + "/" + SettingsAssetName;

    /// <summary>The asset, loaded on first access and kept; null while no such asset exists (a later access tries again).</summary>
    public static Settings? Instance
    {
        get
        {
            if (_instance is null && Assets.TryLoad<Settings>(ResourcePath, out var loaded))
                _instance = loaded;
            return _instance;
        }
    }

    /// <summary>Name of the app icon picture shown in the privacy window.</summary>
    public string AppIconTexture { get; set; } = "";

    public CoreSettings CoreSettings { get => _coreSettings!; set => _coreSettings = value; }

    public PrivacyPolicySettings PrivacyPolicySettings { get => _privacyPolicySettings!; set => _privacyPolicySettings = value; }

    public LoggingSettings LoggingSettings { get => _loggingSettings!; set => _loggingSettings = value; }

    public AnalyticsSettings AnalyticsSettings { get => _analyticsSettings!; set => _analyticsSettings = value; }

    public FacebookSDKSettings FacebookSDKSettings { get => _facebookSDKSettings!; set => _facebookSDKSettings = value; }

    public GameAnalyticsSettings GameAnalyticsSettings { get => _gameAnalyticsSettings!; set => _gameAnalyticsSettings = value; }

    public AppMetricaSettings AppMetricaSettings { get => _appMetricaSettings!; set => _appMetricaSettings = value; }

    public FirebaseSettings FirebaseSettings { get => _firebaseSettings!; set => _firebaseSettings = value; }

    public AppsFlyerSettings AppsFlyerSettings { get => _appsFlyerSettings!; set => _appsFlyerSettings = value; }

    public KestrelAnalyticsSettings KestrelAnalyticsSettings { get => _kestrelAnalyticsSettings!; set => _kestrelAnalyticsSettings = value; }

    public AdvertisingSettings AdvertisingSettings { get => _advertisingSettings!; set => _advertisingSettings = value; }

    public IronSourceSettings IronSourceSettings { get => _ironSourceSettings!; set => _ironSourceSettings = value; }

    public AppLovinSdkSettings AppLovinSdkSettings { get => _appLovinSdkSettings!; set => _appLovinSdkSettings = value; }

    public AdMobSettings AdMobSettings { get => _adMobSettings!; set => _adMobSettings = value; }

    /// <summary>Returns the warnings of loading (missing sections) once; later calls return nothing.</summary>
    public IReadOnlyList<string> TakeLoadWarnings()
    {
        var warnings = _loadWarnings;
        _loadWarnings = [];
        return warnings;
    }

    void IJsonOnDeserializing.OnDeserializing()
    {
        // Cleared so that a section absent from the file can be told from one that is present.
        _coreSettings = null;
        _privacyPolicySettings = null;
        _loggingSettings = null;
        _analyticsSettings = null;
        _facebookSDKSettings = null;
        _gameAnalyticsSettings = null;
        _appMetricaSettings = null;
        _firebaseSettings = null;
        _appsFlyerSettings = null;
        _kestrelAnalyticsSettings = null;
        _advertisingSettings = null;
        _ironSourceSettings = null;
        _appLovinSdkSettings = null;
        _adMobSettings = null;
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        _coreSettings ??= Missing<CoreSettings>(nameof(CoreSettings));
        _privacyPolicySettings ??= Missing<PrivacyPolicySettings>(nameof(PrivacyPolicySettings));
        _loggingSettings ??= Missing<LoggingSettings>(nameof(LoggingSettings));
        _analyticsSettings ??= Missing<AnalyticsSettings>(nameof(AnalyticsSettings));
        _facebookSDKSettings ??= Missing<FacebookSDKSettings>(nameof(FacebookSDKSettings));
        _gameAnalyticsSettings ??= Missing<GameAnalyticsSettings>(nameof(GameAnalyticsSettings));
        _appMetricaSettings ??= Missing<AppMetricaSettings>(nameof(AppMetricaSettings));
        _firebaseSettings ??= Missing<FirebaseSettings>(nameof(FirebaseSettings));
        _appsFlyerSettings ??= Missing<AppsFlyerSettings>(nameof(AppsFlyerSettings));
        _kestrelAnalyticsSettings ??= Missing<KestrelAnalyticsSettings>(nameof(KestrelAnalyticsSettings));
        _advertisingSettings ??= Missing<AdvertisingSettings>(nameof(AdvertisingSettings));
        _ironSourceSettings ??= Missing<IronSourceSettings>(nameof(IronSourceSettings));
        _appLovinSdkSettings ??= Missing<AppLovinSdkSettings>(nameof(AppLovinSdkSettings));
        _adMobSettings ??= Missing<AdMobSettings>(nameof(AdMobSettings));
        AppIconTexture ??= "";
        LinkSharedRecords();
    }

    /// <summary>Uses <paramref name="settings"/> as the asset (tests, tools); null forgets it so the next access loads again.</summary>
    internal static void SetInstance(Settings? settings) => _instance = settings;

    [StaticReset]
    internal static void ResetForTests() => _instance = null;

    /// <summary>Clears every static change event of the settings records.</summary>
    internal static void ResetStaticEvents()
    {
        CoreSettings.ResetEvents();
        PrivacyPolicySettings.ResetEvents();
        AnalyticsSettings.ResetEvents();
        AdvertisingSettings.ResetEvents();
        FirebaseSettings.ResetEvents();
    }

    private T Missing<T>(string section) where T : new()
    {
        _loadWarnings.Add(SettingsAssetName + ": section " + section + " is missing; using its defaults.");
        return new T();
    }

    // The privacy and mediation records refer to the asset's one AdMob record rather than carrying copies.
    private void LinkSharedRecords()
    {
        var adMob = AdMobSettings;
        PrivacyPolicySettings.AdMobPrivacyPolicySettings = adMob;
        IronSourceSettings.AdMobIronSourceSettings = adMob;
        AppLovinSdkSettings.AdMobAppLovinSettings = adMob;
    }
}
