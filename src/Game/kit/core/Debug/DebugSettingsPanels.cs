/*
 * Turns the kit's settings into caption and value rows for a read-only debug view. The static All
 * builds a new set of panels, and the caller runs Initialize on each before reading Visible and
 * Rows. Initialize resets the panel and passes the settings to the subclass's Fill, which adds
 * rows through Flag, Key and Value or hides the panel. Rows are a snapshot, so a later change in
 * settings or in the container shows only after another Initialize.
 */
using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Advertising.IronSource;
using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Consent;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Debug;

/// <summary>One line of a settings panel: a caption and what the build carries (keys masked).</summary>
public readonly record struct DebugRow(string Caption, string Value);

/// <summary>
/// A read-only panel of one module's settings, read once from the settings asset when initialised. The Android
/// values are the ones shown. Every key shows only its last four characters.
/// </summary>
public abstract class AbstractDebugSettingsPanel
{
    /// <summary>Whether the panel shows at all (a module switched off hides its panel).</summary>
    public bool Visible { get; protected set; } = true;

    /// <summary>
    /// One list for the panel's whole life: Initialize empties and refills it, so anyone holding a
    /// reference sees its contents change.
    /// </summary>
    public List<DebugRow> Rows { get; } = [];

    public abstract string Title { get; }

    /// <summary>
    /// May be called repeatedly. Rows are cleared so they don't double, and Visible goes back to
    /// true because the Fill methods only ever turn it off; without that, a panel hidden once would
    /// stay hidden.
    /// </summary>
    public void Initialize()
    {
        Rows.Clear();
        Visible = true;
        // With no settings asset, Fill is not called and the panel ends up hidden and empty.
        if (Settings.Instance is { } settings)
            Fill(settings);
        else
            Visible = false;
    }

    /// <summary>
    /// Called with Rows empty and Visible true. An override that has nothing to show sets Visible
    /// to false and returns before adding rows.
    /// </summary>
    protected abstract void Fill(Settings settings);

    protected void Flag(string caption, bool on) => Rows.Add(new DebugRow(caption, on ? "on" : "off"));

    /// <summary>
    /// Use this for anything secret: it passes the text through DebugMask, while Value shows it
    /// whole.
    /// </summary>
    protected void Key(string caption, string? key) => Rows.Add(new DebugRow(caption, DebugMask.Key(key)));

    /// <summary>
    /// Null and empty text both read "(not set)"; text made only of spaces is shown unchanged.
    /// </summary>
    protected void Value(string caption, string? value) => Rows.Add(new DebugRow(caption, string.IsNullOrEmpty(value) ? "(not set)" : value));

    /// <summary>The panels the overlay's settings tab shows, in order.</summary>
    public static IReadOnlyList<AbstractDebugSettingsPanel> All() =>
    [
        new AdvertisingSettingsDebugPanel(), new AnalyticsSettingsDebugPanel(), new FirebaseSettingsDebugPanel(),
        new KestrelAnalyticsSettingsDebugPanel(), new FacebookSettingsDebugPanel(), new AppsFlyerSettingsDebugPanel(),
        new GameAnalyticsSettingsDebugPanel(), new AppMetricaSettingsDebugPanel(), new IronSourceSettingsDebugPanel(),
        new LoggingSettingsDebugPanel(), new PrivacyPolicyDebugPanel(), new ConsentManagerDebugPanel(),
    ];
}

/// <summary>
/// Shows the ad service switches, and the ad types only when some service is on.
/// </summary>
public sealed class AdvertisingSettingsDebugPanel : AbstractDebugSettingsPanel
{
    public override string Title => "Advertising";

    protected override void Fill(Settings settings)
    {
        var ads = settings.AdvertisingSettings;
        Flag("Editor ads", ads.IsEditorAdsEnabled);
        Flag("IronSource", ads.IsIronSourceEnabled);
        Flag("AppLovin", ads.IsAppLovinEnabled);
        // With no ads enabled the ad type rows would tell nothing, so the panel stops after its
        // first three rows but stays visible.
        if (!ads.IsAnyAdsEnabled)
            return;
        Flag("Banner", ads.IsAdTypeEnabled(AdType.Banner));
        Flag("Interstitial", ads.IsAdTypeEnabled(AdType.Interstitial));
        Flag("Rewarded video", ads.IsAdTypeEnabled(AdType.RewardedVideo));
    }
}

/// <summary>
/// Lists the vendor switches. The Firebase and KestrelAnalytics panels test the same switches to
/// decide whether they show, so an "off" here explains why one of those is missing.
/// </summary>
public sealed class AnalyticsSettingsDebugPanel : AbstractDebugSettingsPanel
{
    public override string Title => "Analytics";

    protected override void Fill(Settings settings)
    {
        var a = settings.AnalyticsSettings;
        Flag("Legacy event system", a.UseLegacyEventSystem);
        Flag("Facebook", a.IsFacebookEnabled);
        Flag("GameAnalytics", a.IsGameAnalyticsEnabled);
        Flag("AppMetrica", a.IsAppMetricaEnabled);
        Flag("AppsFlyer", a.IsAppsFlyerEnabled);
        Flag("Firebase", a.IsFirebaseEnabled);
        Flag("KestrelAnalytics", a.IsKestrelAnalyticsEnabled);
    }
}

public sealed class FirebaseSettingsDebugPanel : AbstractDebugSettingsPanel
{
    public override string Title => "Firebase";

    protected override void Fill(Settings settings)
    {
        // The switch lives in the analytics settings, not in the Firebase ones, and is tested
        // before any row is added so that a hidden panel is also empty.
        if (!settings.AnalyticsSettings.IsFirebaseEnabled)
        {
            Visible = false;
            return;
        }
        Flag("Crashlytics", settings.FirebaseSettings.IsModuleActive(FirebaseModule.Crashlytics));
        Flag("Remote config", settings.FirebaseSettings.IsModuleActive(FirebaseModule.RemoteConfig));
    }
}

public sealed class KestrelAnalyticsSettingsDebugPanel : AbstractDebugSettingsPanel
{
    public override string Title => "KestrelAnalytics";

    protected override void Fill(Settings settings)
    {
        // Follows the analytics switch in the same way as the Firebase panel: off means hidden
        // with no rows.
        if (!settings.AnalyticsSettings.IsKestrelAnalyticsEnabled)
        {
            Visible = false;
            return;
        }
        Key("Android API key", settings.KestrelAnalyticsSettings.AndroidApiKey);
        // The server name is shown in full because it goes through Value; only the API key above
        // is masked.
        Value("Server", settings.KestrelAnalyticsSettings.AndroidServerName);
    }
}

/// <summary>
/// Tests no on/off switch, so its rows appear even while the Analytics panel lists Facebook as off.
/// </summary>
public sealed class FacebookSettingsDebugPanel : AbstractDebugSettingsPanel
{
    public override string Title => "Facebook";

    protected override void Fill(Settings settings)
    {
        Key("App id", settings.FacebookSDKSettings.AppId);
        Key("Client token", settings.FacebookSDKSettings.ClientToken);
    }
}

public sealed class AppsFlyerSettingsDebugPanel : AbstractDebugSettingsPanel
{
    public override string Title => "AppsFlyer";

    protected override void Fill(Settings settings) => Key("Android dev key", settings.AppsFlyerSettings.AppsFlyerAndroidDevKey);
}

public sealed class GameAnalyticsSettingsDebugPanel : AbstractDebugSettingsPanel
{
    public override string Title => "GameAnalytics";

    protected override void Fill(Settings settings)
    {
        Key("Android game key", settings.GameAnalyticsSettings.AndroidGameAnalyticsGameKey);
        Key("Android secret key", settings.GameAnalyticsSettings.AndroidGameAnalyticsSecretKey);
    }
}

public sealed class AppMetricaSettingsDebugPanel : AbstractDebugSettingsPanel
{
    public override string Title => "AppMetrica";

    protected override void Fill(Settings settings) => Key("API key", settings.AppMetricaSettings.AppMetricaApiKey);
}

public sealed class IronSourceSettingsDebugPanel : AbstractDebugSettingsPanel
{
    public override string Title => "IronSource";

    protected override void Fill(Settings settings)
    {
        Key("Android app key", settings.IronSourceSettings.IronSourceAndroidAppKey);
        Key("AdMob Android app id", settings.IronSourceSettings.AdMobIronSourceSettings.AdMobAndroidAppId);
        // Adds one row for each adapter after the two keys. When there is no adapter info the loop
        // runs over an empty list and only the key rows remain; an adapter with an empty value
        // reads "(not set)".
        foreach (var adapter in IronSourceInfo.Info?.Data ?? [])
            Value(adapter.Name, adapter.Value);
    }
}

public sealed class LoggingSettingsDebugPanel : AbstractDebugSettingsPanel
{
    public override string Title => "Logging";

    /// <summary>
    /// Shows the level configured for release builds; the running logger is not asked which level
    /// it uses.
    /// </summary>
    protected override void Fill(Settings settings) => Value("Release log level", settings.LoggingSettings.ReleaseBuildLogLevel.ToString());
}

public sealed class PrivacyPolicyDebugPanel : AbstractDebugSettingsPanel
{
    public override string Title => "Privacy policy";

    protected override void Fill(Settings settings)
    {
        Flag("Privacy module", settings.CoreSettings.IsPrivacyPolicyEnabled);
        // Tells whether a consent manager is bound in the container at this moment, whatever the
        // privacy switch above says, so the two rows can differ.
        Flag("Consent manager", Brightmoor.ServiceLocator.Resolve<IConsentManager>() is not null);
    }
}

public sealed class ConsentManagerDebugPanel : AbstractDebugSettingsPanel
{
    public override string Title => "Consent manager";

    protected override void Fill(Settings settings)
    {
        // Visibility depends on the container, not on the settings argument. If the panel is
        // initialised before a manager is bound, it stays hidden until Initialize runs again.
        if (Brightmoor.ServiceLocator.Resolve<IConsentManager>() is not { } manager)
        {
            Visible = false;
            return;
        }
        // These values come from the live manager, not from the asset, and are copied into rows
        // once; a form that becomes available later does not change the row by itself.
        Flag("User consent mutable", manager.IsUserConsentMutable);
        Flag("Consent form available", manager.IsConsentFormAvailable);
        Value("Plugin version", manager.PluginVersion);
    }
}
