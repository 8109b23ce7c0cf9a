/*
 * Tests the privacy window from the boot to the stored answer. A test changes the settings first,
 * then calls BootKit, lets frames pass so the start-up reaches the window, and then looks at or
 * presses its active layout. Until Continue is pressed the kit stays uninitialised; the press
 * stores the acceptance in the saved settings and lets the start-up go on. Other tests cover the
 * switch between the two layouts, where the texts come from, and which links may open.
 */
using BrightmoorSDK;
using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.PrivacyPolicy;
using Tumbleway.Engine.Storage;
using EngineLogLevel = Tumbleway.Engine.LogLevel;

namespace Tumbleway.Tests.Game.Kit;

public sealed class PrivacyWindowTests : ConsentTestBase
{
    [Fact]
    public void Accepted_before_and_no_consent_client_the_kit_starts_without_a_window_and_records_no_wait()
    {
        Settings.PrivacyPolicySettings.UseAdMobConsentForm = false;
        // The acceptance has to be saved before the boot, or the window would open.
        AcceptedBefore();
        BootKit();

        Frames(3);

        Initialised();
        Assert.Null(Window());
        // No wait for the player means no line for its time.
        Assert.DoesNotContain(Lines, l => l.Contains("user_gdpr_time", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fresh_start_waits_on_the_window_as_long_as_it_takes_and_one_press_of_Continue_stores_a_flushed_acceptance()
    {
        Settings.PrivacyPolicySettings.UseAdMobConsentForm = false;
        BootKit();
        Frames(2);
        var window = Window();
        Assert.NotNull(window);
        Assert.Equal(PrivacyPolicyTexts.BuiltInDefaultDescription, window!.CurrentActiveWindow!.Description.Value);
        Assert.Equal("Continue", window.CurrentActiveWindow.AcceptButton.SceneObject.Name);

        // The player's own wait has no time limit.
        Frames(60 * 30, 1f / 2f);
        // 1800 frames of half a second make 900 seconds, yet the start-up is still waiting.
        Assert.False(Brightmoor.IsInitialized);

        PressContinue();
        Frames(2);

        Initialised();
        Assert.Null(Window());
        Assert.Equal(1, SavedSettings.GetInt("BrightmoorGDPR"));
        // Only the plain acceptance key is written; with the consent form off, the TCF key stays
        // absent.
        Assert.False(SavedSettings.HasKey("BrightmoorTcfGDPR"));
        // On disk at once, so a crash right after the press does not ask again.
        Assert.Contains("\"BrightmoorGDPR\": 1", File.ReadAllText(Path.Combine(DataDirectory, SavedSettings.FileName)), StringComparison.Ordinal);
        Assert.Single(Lines, l => l.Contains("user_gdpr_time", StringComparison.Ordinal));
    }

    /// <summary>
    /// Width alone decides: 481 by 960 is taller than wide but still gets the landscape layout.
    /// </summary>
    [Theory]
    [InlineData(481, 960, "Landscape")]
    [InlineData(480, 960, "Portrait")]
    public void The_layout_is_landscape_from_481_canvas_units_of_safe_width(int width, int height, string expected)
    {
        Settings.PrivacyPolicySettings.UseAdMobConsentForm = false;
        // At 160 dpi one pixel is one canvas unit, so the widths in the cases can be read as
        // units.
        Runtime.Screen.Dpi = 160f;
        Runtime.Screen.Width = width;
        Runtime.Screen.Height = height;
        BootKit();
        Frames(2);

        var window = Window()!;
        Assert.Equal(expected, window.CurrentActiveWindow!.SceneObject.Name);
        Assert.Equal(width, window.SafeAreaSize.X);
    }

    [Fact]
    public void Resizing_across_the_boundary_swaps_the_layout_and_its_listeners_so_one_press_accepts_once()
    {
        Settings.PrivacyPolicySettings.UseAdMobConsentForm = false;
        Runtime.Screen.Dpi = 160f;
        // 400 units lie below the limit of 481 and 1200 above it, so the resize must change the
        // layout.
        Runtime.Screen.Width = 400;
        Runtime.Screen.Height = 800;
        BootKit();
        Frames(2);
        var window = Window()!;
        Assert.Same(window.PortraitWindow, window.CurrentActiveWindow);

        Runtime.Screen.Width = 1200;
        Runtime.Screen.Height = 700;
        Frames(2);
        Assert.Same(window.LandscapeWindow, window.CurrentActiveWindow);
        Assert.False(window.PortraitWindow.SceneObject.ActiveSelf);
        // The hidden layout must let go of its listener; if both kept one, a press could be
        // handled twice.
        Assert.Equal(0, window.PortraitWindow.AcceptListenerCount);
        Assert.Equal(1, window.LandscapeWindow.AcceptListenerCount);
        // The popup follows its layout's factors and limits.
        var layout = PrivacyWindowTemplate.Load("Brightmoor/PrivacyPolicy").Landscape;
        // The width is the rounded-down share of 1200, cut to the layout's maximum.
        Assert.Equal(MathF.Min(MathF.Floor(1200 * layout.WidthRelativeToScreen), layout.MaxWidth), window.LandscapeWindow.PopupRect.SizeDelta.X);

        var flushes = 0;
        // Added only after the listener count was checked, since it would raise that count. It
        // shows that one press raises the event once.
        window.LandscapeWindow.OnAcceptClicked += () => flushes++;
        PressContinue();
        Frames(2);

        Assert.Equal(1, flushes);
        Assert.Equal(1, SavedSettings.GetInt("BrightmoorGDPR"));
        Initialised();
    }

    [Fact]
    public void The_game_s_texts_replace_the_built_in_ones_and_blank_ones_are_logged_and_kept()
    {
        Settings.PrivacyPolicySettings.UseAdMobConsentForm = false;
        BootKit();
        // Three texts are blank: the header and the terms link text are reported, while the blank
        // defaultToTcfDescription silently takes the value "TCF".
        var texts = new PrivacyPolicyTexts(" ", "Lies das.", "TCF", "Datenschutz", "", "Weiter", defaultToTcfDescription: "  ");
        // Bound after the boot but before the next frames, so the texts are in place when the
        // window is looked at.
        Brightmoor.Configuration.SetPrivacyPolicyTexts(texts);
        Frames(2);

        Assert.Equal(
            ["Brightmoor:E: Invalid text! Argument: header", "Brightmoor:E: Invalid text! Argument: termsOfUseLinkText"],
            LinesOf(EngineLogLevel.Error));
        Assert.Equal(" ", texts.Header);
        Assert.Equal("TCF", texts.DefaultToTcfDescription);
        var view = Window()!.CurrentActiveWindow!;
        Assert.Equal("Lies das.", view.Description.Value);
        // A blank header is shown as given, not swapped for the built-in one.
        Assert.Equal(" ", view.Header.Value);
    }

    [Fact]
    public void Texts_stored_in_the_privacy_settings_are_used_when_the_game_binds_none()
    {
        Settings.PrivacyPolicySettings.UseAdMobConsentForm = false;
        Settings.PrivacyPolicySettings.SetPrivacyPolicyTexts(new PrivacyPolicyTexts("Willkommen", "Bitte lies das.", "TCF", "Datenschutz", "Nutzungsbedingungen", "Weiter"));
        BootKit();
        Frames(2);

        var view = Window()!.CurrentActiveWindow!;
        Assert.Equal("Willkommen", view.Header.Value);
        Assert.Equal("Bitte lies das.", view.Description.Value);
    }

    [Fact]
    public void Settings_refuse_a_missing_texts_object_as_the_programming_error_it_is()
    {
        // The null is refused at the call itself, not later when the window needs the texts.
        var error = Assert.Throws<NullReferenceException>(() => new PrivacyPolicySettings().SetPrivacyPolicyTexts(null!));
        Assert.Equal("Texts overrides object is null!", error.Message);
    }

    /// <summary>
    /// Spaces around an address are trimmed before it opens. A plain http address, another scheme,
    /// a relative address and one without a host are refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/pp", true)]
    [InlineData("  https://example.org/pp  ", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("http://example.org/pp", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("example.org/pp", false)]
    [InlineData("https:///nohost", false)]
    public void Links_open_only_absolute_https_addresses_and_a_refusal_is_logged(string link, bool opened)
    {
        Settings.PrivacyPolicySettings.UseAdMobConsentForm = false;
        Settings.PrivacyPolicySettings.AndroidPrivacyPolicyLink = link;
        BootKit();
        Frames(2);

        Press(Window()!.CurrentActiveWindow!.PrivacyLinkButton);

        Assert.Equal(opened ? ["https://example.org/pp"] : [], Browser.Opened.Select(u => u.AbsoluteUri));
        Assert.Equal(opened ? 0 : 1, KitLines("Brightmoor:W: Refused to open the privacy policy link").Length);
        // The window stays until Continue.
        Assert.NotNull(Window());
    }

    [Fact]
    public void The_facade_opens_both_documents_and_does_nothing_without_the_module()
    {
        // The kit has not been booted yet, so this call must neither open a page nor throw.
        BrightmoorPrivacyPolicy.ShowPrivacyPolicy();
        Assert.Empty(Browser.Opened);
        Assert.False(BrightmoorPrivacyPolicy.IsConsentFormAvailable);

        Settings.PrivacyPolicySettings.UseAdMobConsentForm = false;
        AcceptedBefore();
        // The facade was used before the boot, so its statics are cleared to let the booted kit
        // start fresh.
        BrightmoorPrivacyPolicy.ResetForTests();
        BootKit();
        Frames(2);
        BrightmoorPrivacyPolicy.ShowPrivacyPolicy();
        BrightmoorPrivacyPolicy.ShowTermsOfUse();

        Assert.Equal([PrivacyLink, TermsLink], Browser.Opened.Select(u => u.AbsoluteUri));
    }
}
