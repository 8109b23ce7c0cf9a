using System.Text.Json;
using BrightmoorSDK;
using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Analytics;
using BrightmoorSDK.Module.Utilities;
using EngineLogLevel = Tumbleway.Engine.LogLevel;

namespace Tumbleway.Tests.Game.Kit.Analytics;

/// <summary>
/// The kit with its real analytics module and every vendor's stand-in, without the privacy window and adverts unless a
/// test asks; stand-in start results are set per test.
/// </summary>
public abstract class AnalyticsTestBase : KitTestBase
{
    protected AnalyticsTestBase()
    {
        Settings.CoreSettings.IsPrivacyPolicyEnabled = false;
        Settings.CoreSettings.IsAdvertisingEnabled = false;
        // Short, so that a vendor that never reports its start holds a test for 2 s only; the
        // fan-out tests count their frames and match a log message against this value.
        Settings.CoreSettings.ServiceInitializationTimeLimit = 2f;
        StandIns = new AnalyticsStandInSettings();
        // The vendors read the settings through this static, so each test installs a fresh object
        // here and changes it through StandIns before booting.
        AnalyticsStandInSettings.Current = StandIns;
        ResetAnalyticsStatics();
    }

    protected AnalyticsStandInSettings StandIns { get; }

    protected const string Kestrel = KestrelAnalyticsConstants.ServiceName;
    protected const string AppMetrica = AppMetricaAnalyticsService.Name;
    protected const string AppsFlyer = AppsFlyerAnalyticsService.Name;
    protected const string Firebase = FirebaseAnalyticsService.Name;

    /// <summary>
    /// The order is the expected start order and is compared as such, so a new vendor belongs at
    /// the place its priority gives it.
    /// </summary>
    protected static readonly string[] AllVendors = [AppMetrica, AppsFlyer, Kestrel, Firebase, GameAnalyticsService.Name, FacebookAnalyticsService.Name];

    protected string[] Errors => LinesOf(EngineLogLevel.Error);

    protected static T? Resolve<T>() where T : class => Brightmoor.ServiceLocator.Resolve<T>();

    /// <summary>
    /// Null when every vendor is switched off, whatever the declared type says; such a test
    /// resolves the interface itself.
    /// </summary>
    protected static IAnalyticsManager Manager => Resolve<IAnalyticsManager>()!;

    /// <summary>Boots the kit and steps until it is up (at most 10 s of frames).</summary>
    protected void Boot(Action? beforeStart = null)
    {
        BootKit(beforeStart);
        // 600 frames make 10 s, well above the 2 s limit for a silent vendor, so reaching the end
        // means a start-up that hangs, and the assertion reports it.
        for (var i = 0; i < 600 && !Brightmoor.IsInitialized; i++)
            Frames(1);
        Assert.True(Brightmoor.IsInitialized);
    }

    protected static string[] Names(string service) => AnalyticsKit.Names(service);

    /// <summary>The events of <paramref name="service"/> named <paramref name="name"/>, with their parameters.</summary>
    protected static JsonElement[] EventsNamed(string service, string name)
        => [.. AnalyticsEventLog.Events(service).Where(e => e.Event == name).Select(e => e.Params)];

    /// <summary>
    /// Goes through the kit's own dispatcher, so listeners get the change the way they do in the
    /// running program; needs a booted kit.
    /// </summary>
    protected void FocusChanged(bool hasFocus) => ((EngineEventsDispatcher)Resolve<IEngineEventsDispatcher>()!).NotifyFocus(hasFocus);

    /// <summary>An advert event record as the mediation adapter makes them.</summary>
    protected static IAdActionParams Ad(AdType type, string placement = "place", AdActionResultType result = AdActionResultType.Success, string mediation = "IronSource")
    {
        // Network name, format name and revenue are fixed, and the advert tests compare against
        // these very values, so a change here has to be made there too.
        var p = new BrightmoorSDK.Module.Advertising.IronSource.IronSourceAdActionParams();
        p.SetAdType(type);
        p.SetPlacement(placement);
        p.SetActionResultType(result);
        p.SetMediationName(mediation);
        p.SetAdNetworkName("SimNet");
        p.SetAdFormatName("sim_rv_1");
        p.SetRevenue(0.01);
        return p;
    }

    public override void Dispose()
    {
        // The kit is torn down first, so anything the teardown still leaves in the statics is
        // cleared by the reset after it.
        base.Dispose();
        ResetAnalyticsStatics();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// A class with static state that these tests touch needs its reset added here, or its counters
    /// and handlers leak from one test into the next.
    /// </summary>
    private static void ResetAnalyticsStatics()
    {
        CommonEvents.ResetForTests();
        AnalyticsEventLog.ResetForTests();
        JsonLineFile.ResetForTests();
        KestrelAnalytics.ResetForTests();
        FirebaseAnalyticsService.ResetForTests();
        BrightmoorAdvertising.ResetForTests();
        VideoAdvertisingAdapter.ResetForTests();
        Modules.Saves.Saves.ResetForTests();
    }
}
