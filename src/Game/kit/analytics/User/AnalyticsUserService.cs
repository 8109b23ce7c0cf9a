/*
 * Fans application, consent and conversion events out to the registered vendor senders, in the
 * order they were added. ResolveDependencies supplies the device info and hooks the app's
 * background and foreground events, so SendUserInfo sends nothing before it has run. Conversion
 * sources push their data in through an event, and Dispose drops the subscriptions and empties the
 * lists. Each fan-out walks a copy of its list, so a sender may register another one during the
 * loop; the newcomer gets only later events.
 */
using System.Globalization;
using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Container;
using BrightmoorSDK.Module.Initialization;
using BrightmoorSDK.Module.Utilities;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// Sends the user info once per start, background and foreground changes and the consent client's events to every
/// user sender, and conversion data from the conversion sources to every conversion sender.
/// Until the player's consent is known (a consent string stored, or outside the consent zone) the user info holds
/// only the coarse keys that describe the build and the screen, not the device fingerprint.
/// </summary>
public sealed class AnalyticsUserService : IAnalyticsUserService, IResolvable, IDisposable
{
    /// <summary>
    /// The separators are quoted so that they stay literal whatever the culture.
    /// </summary>
    public const string DateFormat = "yyyy'-'MM'-'dd HH':'mm':'ss";
    public const string TcStringKey = "IABTCF_TCString";

    /// <summary>Sent whatever the consent: they tell the build and its screen apart, not the device.</summary>
    public static readonly IReadOnlySet<string> MinimalKeys = new HashSet<string>(StringComparer.Ordinal)
    {
        "model", "os", "api", "screen_orientation", "screen_width", "screen_height", "locale", "time", "time_zone", "conn_type", "is_gdpr_zone",
    };

    private readonly List<IAnalyticsUser> _analyticsUsers = [];
    private readonly List<IAnalyticsConversion> _analyticsConversion = [];
    private readonly List<IConversionSource> _conversionSources = [];
    private IUserAnalyticsInfo? _userAnalyticsInfo;
    private IServiceLocator? _serviceLocator;
    /// <summary>
    /// Lets Dispose run twice, or without ResolveDependencies, and still detach the app handlers
    /// only when they were attached.
    /// </summary>
    private bool _subscribed;

    public IUserAnalyticsInfo? UserAnalyticsInfo => _userAnalyticsInfo;

    /// <summary>
    /// Call it once per instance: the handlers are added without a check, and Dispose takes off one
    /// of each.
    /// </summary>
    public void ResolveDependencies(IServiceLocator serviceLocator)
    {
        _serviceLocator = serviceLocator;
        _userAnalyticsInfo = serviceLocator.Resolve<IUserAnalyticsInfo>();
        AppState.OnBackground += OnBackground;
        AppState.OnForeground += OnForeground;
        _subscribed = true;
    }

    public void AddAnalyticsUser(IAnalyticsUser analyticsUser)
    {
        // A sender listed twice would send each event twice, so a repeat is ignored.
        if (!_analyticsUsers.Contains(analyticsUser))
            _analyticsUsers.Add(analyticsUser);
    }

    public void AddAnalyticsConversion(IAnalyticsConversion analyticsConversion)
    {
        if (!_analyticsConversion.Contains(analyticsConversion))
            _analyticsConversion.Add(analyticsConversion);
    }

    public void RegisterConversionSource(IConversionSource conversionSource)
    {
        // Returning before the subscription matters: a second handler on the same source would
        // deliver its conversion data twice to each sender.
        if (_conversionSources.Contains(conversionSource))
            return;
        _conversionSources.Add(conversionSource);
        conversionSource.OnConversionDataReceived += OnConversionDataReceived;
    }

    /// <summary>
    /// Builds and sends afresh on each call; how often it goes out is up to the caller. Without
    /// device info it returns silently.
    /// </summary>
    public void SendUserInfo()
    {
        if (_userAnalyticsInfo is not { } info)
            return;
        // Built once, so the consent state is the same for all senders of this call. They also
        // share this one dictionary: a change made by one sender is seen by those after it.
        var data = BuildUserInfo(info, IsGdprZoneWanted(), IsConsentKnown());
        foreach (var user in _analyticsUsers.ToArray())
            user.SendUserInfo(info, data);
    }

    public void SendBrightmoorSdkInited(IBrightmoorInitInfo initInfo)
    {
        foreach (var user in _analyticsUsers.ToArray())
            user.SendBrightmoorSdkInited(initInfo);
    }

    public void SendCmpClosed(ICmpChoiceInfo cmpInfo)
    {
        foreach (var user in _analyticsUsers.ToArray())
            user.SendCmpClosed(cmpInfo);
    }

    public void SendTryShowUpdateCmp(int formNumber)
    {
        foreach (var user in _analyticsUsers.ToArray())
            user.SendTryShowUpdateCmp(formNumber);
    }

    public void Dispose()
    {
        if (_subscribed)
        {
            AppState.OnBackground -= OnBackground;
            AppState.OnForeground -= OnForeground;
            _subscribed = false;
        }
        // Not tied to the flag above, because sources can be registered without
        // ResolveDependencies. They must be detached before the list is cleared, since the list is
        // the only record of them here.
        foreach (var source in _conversionSources)
            source.OnConversionDataReceived -= OnConversionDataReceived;
        _conversionSources.Clear();
        _analyticsUsers.Clear();
        _analyticsConversion.Clear();
    }

    /// <summary>The "application_start" parameters in their order; <paramref name="full"/> false keeps only <see cref="MinimalKeys"/>.</summary>
    public static Dictionary<string, object?> BuildUserInfo(IUserAnalyticsInfo info, bool withGdprZone, bool full)
    {
        // Keeps a point as the decimal separator on any system: a battery level of 1 is sent as
        // the text "1.00".
        var c = CultureInfo.InvariantCulture;
        var data = new Dictionary<string, object?>
        {
            ["brand"] = info.BrandName,
            ["manufacturer"] = info.ManufacturerName,
            ["model"] = info.ModelName,
            ["os"] = info.OperatingSystem,
            ["api"] = info.ApiVersion,
            ["battery_level"] = Math.Round(info.BatteryLevel, 2).ToString("0.00", c),
            ["battery_status"] = info.BatteryStatus.ToString(),
            ["is_rooted"] = info.IsRooted,
            ["is_emulator"] = info.IsEmulator,
            ["gpu_name"] = info.GpuName,
            ["gpu_vendor"] = info.GpuVendor,
            ["graphics_api"] = info.GraphicsApiVersion,
            ["gpu_is_multithreaded"] = info.IsGpuMultiThreaded ? "True" : "False",
            ["gpu_size"] = info.GpuSize,
        };
        // The key is left out, rather than sent blank, when there is no source name.
        if (!string.IsNullOrEmpty(info.CpuNameSource))
            data["cpu_info"] = info.CpuNameSource;
        data["cpu_name"] = info.CpuName;
        data["cpu_type"] = info.CpuType;
        data["cpu_vendor"] = info.CpuVendor;
        data["cpu_cores"] = info.CpuCores;
        data["cpu_frequency_max"] = info.MaxCpuFrequency;
        data["cpu_frequency_min"] = info.MinCpuFrequency;
        data["ram_free"] = info.RamFreeSize;
        data["ram_total"] = info.RamTotalSize;
        data["screen_orientation"] = info.ScreenOrientation.ToString();
        // Sent as text without decimals: 95.8 becomes "96".
        data["dpi"] = Math.Round(info.ScreenDpi).ToString("0", c);
        data["screen_width"] = info.ScreenWidth;
        data["screen_height"] = info.ScreenHeight;
        data["brightness"] = Math.Round(info.Brightness, 2).ToString("0.00", c);
        data["storage_main_free"] = info.MainStorageFreeSize;
        data["storage_main_total"] = info.MainStorageTotalSize;
        data["storage_sd_free"] = info.ExtendedStorageFreeSize;
        data["storage_sd_total"] = info.ExtendedStorageTotalSize;
        data["locale"] = info.Locale;
        data["time"] = info.CurrentTime.ToString(DateFormat, c);
        data["time_zone"] = info.TimeZone;
        data["conn_carrier"] = info.ConnectionCarrierName;
        data["conn_type"] = info.NetworkReachability.ToString();
        data["headphones_plugged"] = info.IsHeadphonesPlugged;
        // A null zone is sent as -1, so the key is present whenever the caller asks for it.
        if (withGdprZone)
            data["is_gdpr_zone"] = info.IsGdprZone ?? -1;
        // Filtering comes last and works from an allow list, so a key added above is held back
        // without consent until it is also put in MinimalKeys. With withGdprZone false, ten keys
        // remain. The keys are copied first so that removal does not disturb the loop.
        if (!full)
            foreach (var key in data.Keys.ToArray())
                if (!MinimalKeys.Contains(key))
                    data.Remove(key);
        return data;
    }

    /// <summary>
    /// False when there is no locator or no privacy settings are registered; the zone key is then
    /// not sent.
    /// </summary>
    private bool IsGdprZoneWanted() => _serviceLocator?.Resolve<PrivacyPolicySettings>()?.UseAdMobConsentForm ?? false;

    private bool IsConsentKnown()
    {
        var prefs = _serviceLocator?.Resolve<AppUtility>() ?? new AppUtility();
        // Only a stored 0 counts as outside the zone. With no consent string, a stored 1 or a
        // negative value gives false, and BuildUserInfo then sends the reduced set. The type needs
        // its Analytics prefix because this class has a property named UserAnalyticsInfo.
        return !string.IsNullOrEmpty(prefs.GetCachedStringValue(TcStringKey)) || prefs.GetCachedIntValue(Analytics.UserAnalyticsInfo.GdprAppliesKey) == 0;
    }

    private void OnBackground()
    {
        foreach (var user in _analyticsUsers.ToArray())
            user.SendAppBackground();
    }

    private void OnForeground()
    {
        foreach (var user in _analyticsUsers.ToArray())
            user.SendAppForeground();
    }

    /// <summary>
    /// Passes on the name of the source the data came from, not of the vendor that sends it, so
    /// each conversion sender reports the same origin.
    /// </summary>
    private void OnConversionDataReceived(IConversionSource source, IReadOnlyDictionary<string, object?> data)
    {
        foreach (var conversion in _analyticsConversion.ToArray())
            conversion.SendConversion(source.ServiceName, data);
    }
}
