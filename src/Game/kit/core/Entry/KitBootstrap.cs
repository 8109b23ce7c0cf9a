using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Consent;
using BrightmoorSDK.Module.PrivacyPolicy;
using BrightmoorSDK.Module.RemoteConfig;
using BrightmoorSDK.Module.Advertising.Facebook;
using BrightmoorSDK.Module.Advertising.IronSource;
using BrightmoorSDK.Module.Analytics;
using BrightmoorSDK.Module.Web;
using Tumbleway.Engine;

namespace BrightmoorSDK;

/// <summary>
/// The kit's registration hooks, run by the program at two moments: <see cref="BeforeFirstSceneLoad"/> before the
/// boot scene is loaded, <see cref="AfterFirstSceneLoad"/> right after it was built and before any of its components
/// start. Each hook adds its module's installer to the kit's container. Each moment runs once.
/// </summary>
public static class KitBootstrap
{
    // Modules add their hooks here, in the order they should run within the moment.
    private static readonly Action[] BeforeFirstSceneLoadHooks =
    [
        AnalyticsModuleConfiguration.Configure,
        RemoteConfigService.BeforeSceneLoaded,
        Module.Debug.DebugConfiguration.Configure,
    ];

    private static readonly Action[] AfterFirstSceneLoadHooks =
    [
        PrivacyPolicyModuleConfiguration.Configure,
        AdMobConfiguration.Configure,
        WebPresenterConfiguration.Configure,
        AdvertisingModuleConfiguration.Configure,
        IronSourceAdvertisingConfiguration.Configure,
        FacebookAdsAdapterConfiguration.Configure,
        // Vendors of equal priority start in this order.
        AppMetricaAnalyticsConfiguration.Configure,
        AppsFlyerAnalyticsConfiguration.Configure,
        KestrelAnalyticsConfiguration.Configure,
        FirebaseAnalyticsConfiguration.Configure,
        GameAnalyticsConfiguration.Configure,
        FacebookAnalyticsConfiguration.Configure,
    ];

    public static bool IsBeforeFirstSceneLoadDone { get; private set; }

    public static bool IsAfterFirstSceneLoadDone { get; private set; }

    /// <summary>Creates the kit's container (logger and settings bound) and runs the early hooks.</summary>
    public static void BeforeFirstSceneLoad()
    {
        if (IsBeforeFirstSceneLoadDone)
            return;
        IsBeforeFirstSceneLoadDone = true;
        _ = Brightmoor.ServiceLocator;
        Run(BeforeFirstSceneLoadHooks);
    }

    /// <summary>Runs the hooks that follow the first scene load (the early ones first, when they have not run).</summary>
    public static void AfterFirstSceneLoad()
    {
        if (IsAfterFirstSceneLoadDone)
            return;
        BeforeFirstSceneLoad();
        IsAfterFirstSceneLoadDone = true;
        Run(AfterFirstSceneLoadHooks);
    }

    [StaticReset]
    internal static void Reset()
    {
        IsBeforeFirstSceneLoadDone = false;
        IsAfterFirstSceneLoadDone = false;
    }

    private static void Run(Action[] hooks)
    {
        foreach (var hook in hooks)
        {
            try
            {
                hook();
            }
            catch (Exception ex)
            {
                // A broken module must not keep the others from registering.
                Brightmoor.Logger.LogError("Registration hook " + hook.Method.DeclaringType?.Name + "." + hook.Method.Name + " failed: " + ex);
            }
        }
    }
}
