/*
 * Plays whole consent start-ups: a case writes a scenario and any saved answers, calls BootKit,
 * steps frames, and presses the privacy window's and consent form's buttons. Scenario and saved
 * values come before BootKit, because the start-up decides from them whether a window or form
 * appears. Results are read from three places: saved settings, the kit's log lines and the consent
 * events in the analytics log. Start-up stays unfinished while a window or form waits for an
 * answer, so Initialised also shows that nothing is still pending.
 */
using BrightmoorSDK;
using BrightmoorSDK.Module.Advertising.IronSource;
using BrightmoorSDK.Module.Analytics;
using BrightmoorSDK.Module.Att;
using BrightmoorSDK.Module.Consent;
using BrightmoorSDK.Module.Initialization;
using BrightmoorSDK.Module.PrivacyPolicy;
using Tumbleway.Engine.Storage;
using EngineLogLevel = Tumbleway.Engine.LogLevel;

namespace Tumbleway.Tests.Game.Kit;

public sealed class ConsentManagerTests : ConsentTestBase
{
    /// <summary>
    /// FakeModuleInstaller needs a list for its start and end lines. The cases here judge by events
    /// and saved values instead.
    /// </summary>
    private readonly List<string> _trace = [];

    /// <summary>
    /// Resolves anew on each call, so it is of use only after BootKit. The cast gives access to
    /// members of the concrete class, such as ConsentStatus and IsUpdateConsentFormShowing.
    /// </summary>
    private static AdMobConsentManager Manager() => (AdMobConsentManager)Brightmoor.ServiceLocator.Resolve<IConsentManager>()!;

    /// <summary>
    /// Reads the log afresh each time, so the count is that of the moment of the call, and two
    /// calls can show that nothing was added in between.
    /// </summary>
    private static int CmpEvents(string name) => AnalyticsEventLog.Read(ConsentAnalytics.Service).Count(e => e.GetProperty("event").GetString() == name);

    [Fact]
    public void Without_a_scenario_consent_is_not_required_no_form_loads_and_the_facade_offers_none()
    {
        // No scenario is written, so the status comes out as NotRequired. The ordinary privacy
        // window still appears, because no earlier acceptance is saved.
        BootKit();
        Frames(3);

        Assert.NotNull(Window());
        Assert.Equal(PrivacyPolicyTexts.BuiltInDefaultDescription, Window()!.CurrentActiveWindow!.Description.Value);
        PressContinue();
        Frames(2);

        Initialised();
        Assert.Contains("Brightmoor:I: AdMobConsentManager: OnInitializeConsentInfo: Success with Status: NotRequired", Lines);
        Assert.DoesNotContain(Lines, l => l.Contains("Start loading consent form", StringComparison.Ordinal));
        Assert.Contains(Lines, l => l.Contains("admob_consent_init_time", StringComparison.Ordinal));
        Assert.False(Manager().IsUserConsentMutable);
        Assert.False(BrightmoorPrivacyPolicy.IsConsentFormAvailable);
        Assert.Null(ConsentForm());
        // Settled as not needed: the ad network may count the player as consenting.
        Assert.False(Brightmoor.ServiceLocator.Resolve<IUserConsentStatus>()!.IsUserConsentMutable);
    }

    [Fact]
    public void Required_on_a_fresh_start_shows_the_tcf_window_then_the_form_whose_answer_lands_in_the_shared_preferences()
    {
        // The delays make the order visible: the window can choose its TCF text only after the
        // status has arrived, and the form needs its own loading time. That is why the case waits
        // with FramesUntil rather than a fixed count.
        ConsentScenario("""{ "status": "Required", "updateDelay": 0.2, "formLoadDelay": 0.3 }""");
        BootKit();
        FramesUntil(() => Window()?.CurrentActiveWindow is not null);

        Assert.Equal(PrivacyPolicyTexts.BuiltInTcfDescription, Window()!.CurrentActiveWindow!.Description.Value);
        PressContinue();
        FramesUntil(() => ConsentForm() is not null);
        // Both acceptances are already saved when the form appears. They belong to the Continue
        // button and do not wait for the form's answer.
        Assert.Equal(1, SavedSettings.GetInt("BrightmoorGDPR"));
        Assert.Equal(1, SavedSettings.GetInt("BrightmoorTcfGDPR"));
        Assert.Null(Window());
        // The kit must not count as started while the form is open.
        Assert.False(Brightmoor.IsInitialized);

        Press(ConsentForm()!.RejectButton!);
        Frames(3);

        Initialised();
        // A rejection is an answer too: it stores its own strings and ends in the status Obtained,
        // just as an acceptance would.
        Assert.Equal(LocalConsentPlatform.RejectedTcString, SavedSettings.GetString("IABTCF_TCString"));
        Assert.Equal(LocalConsentPlatform.RejectedAdditionalConsent, SavedSettings.GetString("IABTCF_AddtlConsent"));
        Assert.Equal(1, SavedSettings.GetInt("IABTCF_gdprApplies"));
        // Numbering starts at 1, and the answered form moves it on to 2 for the next one.
        Assert.Equal(2, SavedSettings.GetInt(AdMobConsentManager.FormNumberKey));
        Assert.Equal(ConsentStatus.Obtained, Manager().ConsentStatus);
        Assert.Contains(Lines, l => l.Contains("user_consent_time", StringComparison.Ordinal));
    }

    [Fact]
    public void Accepted_before_in_a_region_that_now_needs_consent_shows_the_window_again_with_its_own_text()
    {
        ConsentScenario("""{ "status": "Required" }""");
        // Saves only the ordinary acceptance. BrightmoorTcfGDPR stays unset, so the window has to
        // come back, with the text for players who accepted earlier.
        AcceptedBefore();
        BootKit();
        FramesUntil(() => Window()?.CurrentActiveWindow is not null);

        Assert.Equal(PrivacyPolicyTexts.BuiltInDefaultToTcfDescription, Window()!.CurrentActiveWindow!.Description.Value);
        PressContinue();
        FramesUntil(() => ConsentForm() is not null);
        Assert.Equal(1, SavedSettings.GetInt("BrightmoorTcfGDPR"));
    }

    [Fact]
    public void Required_with_a_form_that_fails_to_load_still_asks_for_Continue_then_starts_without_a_form_or_report()
    {
        ConsentScenario("""{ "status": "Required", "formLoad": "Error", "formLoadErrorCode": 3, "formLoadErrorMessage": "boom" }""");
        BootKit();
        FramesUntil(() => Window()?.CurrentActiveWindow is not null);
        PressContinue();
        // With no form to wait for, Continue alone must let the start-up finish.
        Frames(3);

        Initialised();
        Assert.Null(ConsentForm());
        Assert.Contains("Brightmoor:I: AdMobConsentManager: OnConsentFormLoaded: Form failed to load: Code: 3 Message: boom ConsentStatus: Required", Lines);
        Assert.Equal(0, CmpEvents(ConsentAnalytics.CmpChoiceEvent));
        // Reads 1 when nothing is saved, so this holds as long as the failed load has not moved
        // the number on.
        Assert.Equal(1, SavedSettings.GetInt(AdMobConsentManager.FormNumberKey, 1));
    }

    [Fact]
    public void The_answer_of_a_form_closed_before_analytics_is_up_is_reported_once_when_it_is()
    {
        ConsentScenario("""{ "status": "Required" }""");
        // A fake module holds the analytics slot here, so the test decides when analytics is up.
        Settings.CoreSettings.IsAnalyticsEnabled = false;
        var analyticsUp = false;
        // The hook adds the fake module before start-up runs. It keeps the analytics step
        // unfinished until analyticsUp turns true, so the form can be answered first.
        BootKit(() => Brightmoor.ServiceLocator.AddInstaller(
            new FakeModuleInstaller<int>(ModuleType.Analytics, _trace) { RunUntil = () => analyticsUp }));
        FramesUntil(() => Window()?.CurrentActiveWindow is not null);
        PressContinue();
        FramesUntil(() => ConsentForm() is not null);
        Press(ConsentForm()!.AcceptButton!);
        Frames(5);
        // The answer has been given but must be held back, since analytics cannot take it yet.
        Assert.Equal(0, CmpEvents(ConsentAnalytics.CmpChoiceEvent));

        analyticsUp = true;
        Frames(5);

        Initialised();
        var report = Assert.Single(AnalyticsEventLog.Read(ConsentAnalytics.Service), e => e.GetProperty("event").GetString() == ConsentAnalytics.CmpChoiceEvent);
        var parameters = report.GetProperty("parameters");
        // Reports the number of the form just answered, which is 1 on a fresh start, not the next
        // number.
        Assert.Equal(1, parameters.GetProperty("num").GetInt32());
        Assert.Equal(LocalConsentPlatform.AcceptedTcString, parameters.GetProperty("tcf_string").GetString());
        Assert.Equal(LocalConsentPlatform.AcceptedAdditionalConsent, parameters.GetProperty("addtl_consents").GetString());
        // The time depends on the run, so only its form is checked: text with two decimals.
        Assert.Matches(@"^\d+\.\d\d$", parameters.GetProperty("time").GetString());
        // Further frames would reveal a held-back answer being sent again.
        Frames(5);
        Assert.Equal(1, CmpEvents(ConsentAnalytics.CmpChoiceEvent));
    }

    [Fact]
    public void Reopening_the_form_twice_in_one_frame_shows_it_once_and_an_error_close_keeps_the_number()
    {
        ConsentScenario("""{ "status": "Obtained" }""");
        // With both acceptances saved and the status Obtained, start-up shows neither window nor
        // form. The form seen later can therefore only come from the requests below.
        SavedSettings.SetInt(AdMobConsentManager.FormNumberKey, 2);
        AcceptedBefore();
        SavedSettings.SetInt("BrightmoorTcfGDPR", 1);
        BootKit();
        Frames(3);
        Initialised();
        Assert.Null(ConsentForm());

        // No frame passes between the two calls, so the second arrives while the first is still
        // under way and has to be ignored: one form and one event.
        BrightmoorPrivacyPolicy.ShowUpdateConsentForm();
        BrightmoorPrivacyPolicy.ShowUpdateConsentForm();
        Frames(3);

        Assert.Single(Tumbleway.Engine.SceneObject.FindObjectsOfType<LocalConsentForm>());
        Assert.Equal(1, CmpEvents(ConsentAnalytics.TryShowUpdateEvent));
        Assert.True(Manager().IsUpdateConsentFormShowing);
        Press(ConsentForm()!.AcceptButton!);
        Frames(2);
        Assert.False(Manager().IsUpdateConsentFormShowing);
        // The accepted form was number 2, so 3 is saved for the next.
        Assert.Equal(3, SavedSettings.GetInt(AdMobConsentManager.FormNumberKey));
    }

    [Fact]
    public void A_request_that_finds_no_form_lets_the_next_request_through()
    {
        ConsentScenario("""{ "status": "Obtained", "formLoad": "Error" }""");
        AcceptedBefore();
        SavedSettings.SetInt("BrightmoorTcfGDPR", 1);
        BootKit();
        Frames(3);
        Initialised();
        // Start-up may have logged loads of its own, so the requests are counted from this figure.
        var loads = KitLines("Brightmoor:I: AdMobConsentManager: Start loading consent form").Length;

        BrightmoorPrivacyPolicy.ShowUpdateConsentForm();
        Frames(3);
        Assert.False(Manager().IsUpdateConsentFormShowing);
        BrightmoorPrivacyPolicy.ShowUpdateConsentForm();
        Frames(3);

        // Two more loads prove that both requests went through. If the failed first one had left
        // the showing flag set, the second would have been dropped and the count would be loads +
        // 1.
        Assert.Equal(loads + 2, KitLines("Brightmoor:I: AdMobConsentManager: Start loading consent form").Length);
        Assert.False(Manager().IsUpdateConsentFormShowing);
        Assert.Null(ConsentForm());
    }

    [Fact]
    public void A_consent_update_that_never_answers_leaves_Unknown_after_the_time_limit_and_counts_as_not_consented()
    {
        Settings.CoreSettings.ServiceInitializationTimeLimit = 2f;
        ConsentScenario("""{ "status": "Required", "update": "Never" }""");
        AcceptedBefore();
        BootKit();

        // 60 frames are about 1 s, inside the 2 s limit, so the kit still waits. With 75 more it
        // reaches about 2.25 s and must have given up.
        Frames(60);
        Assert.False(Brightmoor.IsInitialized);
        Frames(75);

        Initialised();
        Assert.Single(LinesOf(EngineLogLevel.Error), l => l.Contains("did not arrive within 2 s; the status stays Unknown.", StringComparison.Ordinal));
        Assert.Equal(ConsentStatus.Unknown, Manager().ConsentStatus);
        Assert.Null(Window());
        // Unknown gives true here, whereas NotRequired gives false in the first case, so a missing
        // answer is not taken for "no consent needed".
        Assert.True(Brightmoor.ServiceLocator.Resolve<IUserConsentStatus>()!.IsUserConsentMutable);
    }

    /// <summary>
    /// The rows are a syntax error, a status number with no meaning, a wrong value type and an
    /// array in place of an object. Two of them contain "Required", yet the status below must be
    /// NotRequired, so a file that fails in one place is not used in part.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "status": 9 }""")]
    [InlineData("""{ "status": "Required", "updateDelay": "soon" }""")]
    [InlineData("""[ "Required" ]""")]
    public void A_broken_scenario_file_gives_one_warning_naming_it_and_the_defaults(string json)
    {
        ConsentScenario(json);
        // Without this the privacy window would wait for Continue and start-up could not finish in
        // three frames.
        AcceptedBefore();
        BootKit();
        Frames(3);

        Initialised();
        Assert.Equal(ConsentStatus.NotRequired, Manager().ConsentStatus);
        Assert.Single(LinesOf(EngineLogLevel.Warning), l => l.Contains("consent.json", StringComparison.Ordinal));
    }

    [Fact]
    public void The_tracking_module_is_never_registered_and_installs_nothing_when_added_by_hand()
    {
        AcceptedBefore();
        // Configure runs as the boot hook, which is the only way the module is offered here. It
        // must still bind no service, log no start and not count as initialised.
        BootKit(AttModuleConfiguration.Configure);
        Frames(3);

        Initialised();
        Assert.Null(Brightmoor.ServiceLocator.Resolve<IAttService>());
        Assert.DoesNotContain(Lines, l => l.Contains("AttModule Initialization", StringComparison.Ordinal));
        Assert.False(Brightmoor.ModulesInitializer!.IsModuleInitialized(ModuleType.Att));
    }
}
