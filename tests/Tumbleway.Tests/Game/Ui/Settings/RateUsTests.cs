/*
 * Tests when the rating prompt opens and where each rating leads. Panels builds a UI with three
 * placeholder panels and the real prompt as a template; the tests then drive it through
 * GameManager.CheckRateUS or open it themselves with OpenPrompt. Results are read from the current
 * panel id, the saved values and a recording browser. The browser launcher, the review service and
 * Saves are static, so each test sets what it needs before pressing anything.
 */
using BrightmoorSDK.Module.Web;
using Modules.Saves;
using Modules.UI;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.Kit;

namespace Tumbleway.Tests.Game.Ui.Settings;

/// <summary>The rate-us prompt: when it opens (only over START) and what each rating does.</summary>
public sealed class RateUsTests : UiTestBase
{
    private readonly RecordingBrowserLauncher _browser = new();

    public RateUsTests() => SystemBrowser.Launcher = _browser;

    /// <summary>
    /// The scope is a using declaration and lasts until the method returns, so panel ids and lists
    /// are filled in before construction ends. RATEUS is registered as a template and not as a
    /// ready panel, so the UI creates the real screen when it is opened.
    /// </summary>
    private UI Panels()
    {
        using var scope = Runtime.BeginConstruction();
        var ui = new SceneObject("UI").AddComponent<UI>();
        foreach (var id in new[] { TypePanelID.START, TypePanelID.BOOST_OFFER, TypePanelID.GAMEPLAY })
        {
            var panel = new SceneObject(id.ToString()).AddComponent<PlaceholderPanel>();
            panel.PanelId = (int)id;
            ui.CanvasPanels.Add(panel.SceneObject);
        }
        ui.TemplatePanels.Add(new PanelTemplate((int)TypePanelID.RATEUS, Templates.Get(RateUsScreenView.Template)));
        return ui;
    }

    /// <summary>
    /// Reaching the threshold exactly is enough: 7 of 7 opens, 6 of 7 does not. A set DidRateUs
    /// blocks the prompt, and a threshold of zero or below switches it off however many levels are
    /// complete.
    /// </summary>
    [Theory]
    [InlineData(7, 6, 0, false)]
    [InlineData(7, 7, 0, true)]
    [InlineData(7, 8, 1, false)]
    [InlineData(0, 50, 0, false)]
    [InlineData(-3, 50, 0, false)]
    public void The_prompt_opens_once_at_the_threshold_over_start(int threshold, int completed, int didRate, bool opens)
    {
        var ui = Panels();
        Frames(1);
        ui.Open((int)TypePanelID.START);
        Saves.ABTestRateUsLevel.Value = threshold;
        Saves.LevelCompleteSum.Value = completed;
        Saves.DidRateUs.Value = didRate;

        GameManager.CheckRateUS();

        Assert.Equal(opens ? (int)TypePanelID.RATEUS : (int)TypePanelID.START, ui.CurrentPanelId);
        Assert.Equal(opens ? 1 : didRate, Saves.DidRateUs.Value);
    }

    [Fact]
    public void Over_the_boost_offer_the_prompt_waits_for_the_next_start_and_counts_only_once_shown()
    {
        var ui = Panels();
        Frames(1);
        ui.Open((int)TypePanelID.BOOST_OFFER);
        Saves.LevelCompleteSum.Value = 7;

        // Checked twice on purpose: the prompt must stay pending without being queued twice.
        // GAMEPLAY does not release it, START does, and only then does DidRateUs become 1. The
        // later return to START would reveal a second queued prompt.
        GameManager.CheckRateUS();
        GameManager.CheckRateUS();
        Assert.Equal((int)TypePanelID.BOOST_OFFER, ui.CurrentPanelId);
        Assert.Equal(0, Saves.DidRateUs.Value);

        ui.Open((int)TypePanelID.GAMEPLAY);
        Assert.Equal(0, Saves.DidRateUs.Value);
        ui.Open((int)TypePanelID.START);
        Assert.Equal((int)TypePanelID.RATEUS, ui.CurrentPanelId);
        Assert.Equal(1, Saves.DidRateUs.Value);

        ui.Back();
        ui.Open((int)TypePanelID.START);
        Assert.Equal((int)TypePanelID.START, ui.CurrentPanelId);
    }

    /// <summary>
    /// START is opened first so that the prompt has a panel to go back to.
    /// </summary>
    private RateUsPanel OpenPrompt(UI ui)
    {
        ui.Open((int)TypePanelID.START);
        ui.Open((int)TypePanelID.RATEUS);
        Frames(2);
        return SceneObject.FindObjectOfType<RateUsPanel>()!;
    }

    [Fact]
    public void A_low_rating_lights_its_stars_and_goes_back_after_the_pause_ignoring_presses_meanwhile()
    {
        var ui = Panels();
        Frames(1);
        var panel = OpenPrompt(ui);

        panel.OnClickStart(2);
        // WhiteSprite is compared with a colour here, so a lit star is recognised by its tint.
        Assert.Equal(2, panel.ImagesStar.Count(i => i.Color == panel.WhiteSprite));
        Assert.Equal(1f, panel.AlphaBtn!.Alpha);
        // The first press starts the pause; the back press and the new rating of 5 that follow
        // must change neither the panel nor the two lit stars. The panel is still open after 0.5 s
        // and gone by 0.8 s, so a pause outside that range breaks the test.
        panel.OnClickRate();
        panel.OnClickBack();
        panel.OnClickStart(5);
        Seconds(0.5f);
        Assert.Equal((int)TypePanelID.RATEUS, ui.CurrentPanelId);
        Assert.Equal(2, panel.ImagesStar.Count(i => i.Color == panel.WhiteSprite));

        Seconds(0.3f);
        Assert.Equal((int)TypePanelID.START, ui.CurrentPanelId);
        Assert.Empty(_browser.Opened);
    }

    /// <summary>
    /// The native review falls back to the store page if the request fails, the launch fails, or
    /// the launch reports no success. A failed request means no launch at all, so Launches is 0
    /// there, but a failed launch still counts as 1. The open-URL type skips the review entirely.
    /// Every row ends on START.
    /// </summary>
    [Theory]
    [InlineData(Saves.ABTestRateUsTypeNative, null, null, true, false)]
    [InlineData(Saves.ABTestRateUsTypeNative, "no review info", null, true, true)]
    [InlineData(Saves.ABTestRateUsTypeNative, null, "launch failed", true, true)]
    [InlineData(Saves.ABTestRateUsTypeNative, null, null, false, true)]
    [InlineData(Saves.ABTestRateUsTypeOpenUrl, null, null, true, true)]
    public void A_high_rating_goes_to_the_review_and_falls_back_to_the_store_page(string type, string? requestError, string? launchError, bool succeeds, bool storePage)
    {
        var review = new LocalInAppReview { RequestError = requestError, LaunchError = launchError, LaunchSucceeds = succeeds };
        LocalInAppReview.Current = review;
        Saves.ABTestRateUsType.Value = type;
        var ui = Panels();
        Frames(1);
        var panel = OpenPrompt(ui);

        panel.OnClickStart(5);
        panel.OnClickRate();
        Frames(2);

        Assert.Equal(storePage ? 1 : 0, _browser.Opened.Count);
        Assert.Equal((int)TypePanelID.START, ui.CurrentPanelId);
        Assert.Equal(type == Saves.ABTestRateUsTypeNative && requestError is null ? 1 : 0, review.Launches);
    }

    [Fact]
    public void A_store_page_that_is_not_http_is_refused()
    {
        var ui = Panels();
        Frames(1);
        var panel = OpenPrompt(ui);
        panel.GooglePlayUrl = "javascript:alert(1)";

        panel.OnClickStart(5);
        panel.OnClickRate();

        // A refused address opens nothing, yet the prompt still closes, so the player is not stuck
        // on it.
        Assert.Empty(_browser.Opened);
        Assert.Equal((int)TypePanelID.START, ui.CurrentPanelId);
        Assert.Equal("https://example.org/tumbleway", SettingsScreenSettings.Load().StorePageUrl);
    }
}
