/*
 * Tests the settings popup and the services behind it. Popup builds the screen from the loaded
 * settings inside a construction scope; tests then let a frame run, press buttons through OnClick
 * and check the visible state together with Saves or SavedSettings. The language, the browser
 * launcher and the bound consent manager are shared outside the popup, so they are set before it
 * is built where a test depends on them. Localisation is reset around each test, and some tests
 * replace the shipped tables with a source of one language.
 */
using BrightmoorSDK.Module.Web;
using Modules.Saves;
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.Localisation;
using Tumbleway.Engine.Storage;
using Tumbleway.Engine.UI;
using Tumbleway.Tests.Game.Kit;

namespace Tumbleway.Tests.Game.Ui.Settings;

/// <summary>The settings popup: switches, the first vibration default, languages and fonts, the privacy entries.</summary>
public sealed class SettingsScreenTests : UiTestBase
{
    /// <summary>
    /// The shipped tables are needed because tests compare real English and German texts.
    /// </summary>
    public SettingsScreenTests()
    {
        LocalizationManager.ResetForTests();
        LocalisationSetup.LoadShipped();
    }

    public override void Dispose()
    {
        LocalizationManager.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// The components get their references inside the scope; callers run a frame afterwards before
    /// they rely on the popup's state.
    /// </summary>
    private SceneObject Popup()
    {
        using (Runtime.BeginConstruction())
            return SettingsScreenView.Build(ScreenSettings.Load(), SettingsScreenSettings.Load());
    }

    /// <summary>
    /// Inactive objects are searched too. Single throws unless exactly one object has the name, so
    /// a renamed or duplicated object fails here and not later. A missing component would come back
    /// as null despite the "!".
    /// </summary>
    private static T Find<T>(SceneObject root, string name) where T : class
        => root.GetComponentsInChildren<RectTransform>(includeInactive: true).Single(r => r.SceneObject.Name == name).GetComponent<T>()!;

    [Fact]
    public void The_switches_flip_their_settings_show_their_state_and_keep_it_across_a_restart_of_the_store()
    {
        var popup = Popup();
        Frames(1);
        // VibroButton is itself a ToggleSoundButton, so the search returns both switches and the
        // filter leaves the sound one.
        var sound = popup.GetComponentsInChildren<ToggleSoundButton>().Single(t => t is not VibroButton);
        var vibration = popup.GetComponentInChildren<VibroButton>()!;
        // Index 0 is the object shown while the setting is on, index 1 the one shown while it is
        // off; exactly one of the pair is active.
        Assert.True(sound.ToggleState[0]!.ActiveSelf);
        Assert.False(sound.ToggleState[1]!.ActiveSelf);

        sound.Button!.OnClick.Invoke();
        vibration.Button!.OnClick.Invoke();

        Assert.Equal(0, Saves.SoundSetting.Value);
        Assert.False(sound.ToggleState[0]!.ActiveSelf);
        Assert.True(sound.ToggleState[1]!.ActiveSelf);
        Assert.False(vibration.ToggleState[0]!.ActiveSelf);

        // Progress keys are flushed at once: a new store reads them from the file.
        SavedSettings.Reset();
        Assert.Equal(0, Saves.SoundSetting.Value);
        Assert.Equal(0, Saves.VibrationSetting.Value);

        // The first popup still exists, so the lookups below start from the new one. It must show
        // "off" from the saved value alone, and a further press must bring the setting back to 1.
        var again = Popup();
        Frames(1);
        Assert.True(again.GetComponentsInChildren<ToggleSoundButton>().Single(t => t is not VibroButton).ToggleState[1]!.ActiveSelf);
        sound = again.GetComponentsInChildren<ToggleSoundButton>().Single(t => t is not VibroButton);
        sound.Button!.OnClick.Invoke();
        Assert.Equal(1, Saves.SoundSetting.Value);
    }

    /// <summary>
    /// The cut lies between API level 25 and 26: at 25 the first run turns vibration off, at 26 it
    /// stays on. With the flag already set, level 25 leaves the setting alone, so a player's later
    /// choice survives. The flag is 1 afterwards in each row.
    /// </summary>
    [Theory]
    [InlineData(0, 25, 0, 1)]
    [InlineData(0, 26, 1, 1)]
    [InlineData(1, 25, 1, 1)]
    [InlineData(0, 34, 1, 1)]
    public void The_first_start_switches_vibration_off_on_old_devices_once(int didInit, int api, int vibrationAfter, int flagAfter)
    {
        Saves.DidFirstInitVibro.Value = didInit;
        DeviceStandIn.OverrideApiLevel(api);

        Popup();
        VibroInit.FirstInit();

        Assert.Equal(vibrationAfter, Saves.VibrationSetting.Value);
        Assert.Equal(flagAfter, Saves.DidFirstInitVibro.Value);
    }

    /// <summary>
    /// No override is set here, so this checks the default level of 34, which is above the cut for
    /// old devices.
    /// </summary>
    [Fact]
    public void The_desktop_reports_a_device_level_that_keeps_vibration_on()
    {
        Assert.Equal(34, DeviceStandIn.ApiLevel);
        VibroInit.FirstInit();
        Assert.Equal(1, Saves.VibrationSetting.Value);
    }

    [Fact]
    public void A_language_press_renders_the_open_texts_again_inactive_ones_too_and_is_remembered()
    {
        new SceneObject("Fonts").AddComponent<AddLocalizationResources>();
        var popup = Popup();
        // This text has no term of its own. Rendering again must leave its value as it is, even
        // though its object is inactive.
        var hidden = Root.CreateChild("Hidden");
        var hiddenText = hidden.SceneObject.AddComponent<Text>();
        hiddenText.Value = "kept";
        hidden.SceneObject.SetActive(false);
        Frames(1);
        var title = Find<RectTransform>(popup, "Title").SceneObject.GetComponentInChildren<Text>()!;
        Assert.Equal("Settings", title.Value);

        popup.GetComponentsInChildren<LanguageButton>().Single(b => b.Index == 1).GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal("German", LocalizationManager.CurrentLanguage);
        Assert.Equal("Einstellungen", title.Value);
        Assert.Equal("kept", hiddenText.Value);
        Assert.Equal("German", SavedSettings.GetString(LanguageChoice.Key));
        // Setting the language directly does not overwrite the saved choice, which is why Restore
        // brings German back.
        LocalizationManager.CurrentLanguage = "English";
        LanguageChoice.Restore();
        Assert.Equal("German", LocalizationManager.CurrentLanguage);
    }

    /// <summary>
    /// The translation of FontTerm names the font file. Only the first row names a usable one,
    /// which goes to the front; an empty name, a missing file or a path that leaves the font folder
    /// is skipped, and the chain starts with the English font.
    /// </summary>
    [Theory]
    [InlineData("DejaVuSans.ttf", new[] { "DejaVuSans.ttf", "English.ttf", "Extra.ttf" })]
    [InlineData("", new[] { "English.ttf", "Extra.ttf" })]
    [InlineData("NoSuchFont.ttf", new[] { "English.ttf", "Extra.ttf" })]
    [InlineData("../settings.json", new[] { "English.ttf", "Extra.ttf" })]
    public void The_fallback_chain_starts_with_the_languages_own_font_when_it_names_one(string font, string[] chain)
    {
        var source = new LanguageSource { Languages = [new LanguageData { Name = "Thai", Code = "th", Enabled = true }] };
        source.AddTerm(new TermData { Term = AddLocalizationResources.FontTerm, Languages = [font] });
        // Removes the shipped tables loaded by the constructor, leaving Thai as the only language
        // and its font name as the only value of the term.
        LocalizationManager.ResetForTests();
        LocalizationManager.AddSource(source);
        var fonts = new SceneObject("Fonts").AddComponent<AddLocalizationResources>();
        fonts.FontEnglish = new FontAsset("English.ttf");
        fonts.FontExtraSymbols = new FontAsset("Extra.ttf");

        fonts.FixFonts();

        Assert.Equal(chain, fonts.FontDynamic.FallbackFontAssetTable.Select(f => f.Name));
    }

    /// <summary>
    /// "Chinese" is a prefix of "Chinese (Traditional)" but is not swapped, so a comparison by
    /// prefix or substring would break the second row.
    /// </summary>
    [Theory]
    [InlineData("Chinese (Traditional)", true)]
    [InlineData("Chinese", false)]
    [InlineData("Japanese", true)]
    [InlineData("English", false)]
    public void The_font_swap_compares_language_names_exactly(string language, bool swapped)
    {
        var source = new LanguageSource { Languages = [new LanguageData { Name = language, Code = "xx", Enabled = true }] };
        LocalizationManager.ResetForTests();
        LocalizationManager.AddSource(source);
        var rect = Root.CreateChild("Label");
        // The label stays inactive until the base font, the swapper and its font are set;
        // activating it then triggers the swap with everything in place.
        rect.SceneObject.SetActive(false);
        var text = rect.SceneObject.AddComponent<Text>();
        text.FontName = "Base.ttf";
        rect.SceneObject.AddComponent<FontSwapper>().Font = new FontAsset("Cjk.ttf");

        rect.SceneObject.SetActive(true);

        Assert.Equal(swapped ? "Cjk.ttf" : "Base.ttf", text.FontName);
    }

    /// <summary>
    /// No consent manager is bound here, and that alone hides the privacy choices button. The link
    /// rule is checked on SystemBrowser directly: a refused address returns false and does not
    /// reach the launcher, so one entry is recorded for two calls.
    /// </summary>
    [Fact]
    public void Without_a_consent_platform_the_privacy_choices_hide_while_policy_and_terms_stay_and_open_only_http_links()
    {
        var browser = new RecordingBrowserLauncher();
        SystemBrowser.Launcher = browser;
        var popup = Popup();
        Frames(1);
        var panel = popup.GetComponent<SettingPanel>()!;

        Assert.False(panel.PrivacySettingsButton!.SceneObject.ActiveSelf);
        Assert.True(panel.PrivacyPolicyButton!.SceneObject.ActiveSelf);
        Assert.True(panel.TermsOfUseButton!.SceneObject.ActiveSelf);
        Assert.Contains(UiSoundCue.OPEN_POPUP, Sounds);

        Assert.True(SystemBrowser.TryOpen("https://example.org/privacy"));
        Assert.False(SystemBrowser.TryOpen("file:///etc/passwd"));
        Assert.Single(browser.Opened);
    }

    [Fact]
    public void The_privacy_choices_press_shows_the_form_fades_the_content_then_closes_the_popup_whatever_the_form_does()
    {
        var consent = new FakeConsentManager();
        // Bound before the popup is built, because the visibility of the privacy choices button
        // depends on it.
        BrightmoorSDK.Brightmoor.ServiceLocator.Bind<BrightmoorSDK.Module.Consent.IConsentManager>()!.FromInstance(consent);
        var popup = Popup();
        Frames(1);
        var panel = popup.GetComponent<SettingPanel>()!;
        Assert.True(panel.PrivacySettingsButton!.SceneObject.ActiveSelf);

        panel.PrivacySettingsButton.OnClick.Invoke();
        // The form is requested at once and the top group stops taking input, while the content is
        // still fully visible. It has faded out by 0.2 s and the popup is gone by 2.1 s. The fake
        // form reports nothing back, so closing cannot depend on its answer.
        Assert.Equal(1, consent.UpdateFormRequests);
        Assert.False(panel.CanvasGroupTop!.Interactable);
        Assert.Equal(1f, panel.CanvasGroupContent!.Alpha);
        Seconds(0.2f);
        Assert.Equal(0f, panel.CanvasGroupContent.Alpha);
        Assert.True(popup.IsAlive());
        Seconds(1.9f);
        Assert.False(popup.IsAlive());
    }

    [Fact]
    public void The_start_screens_button_opens_the_popup_outside_the_stack()
    {
        var ui = new SceneObject("UI").AddComponent<UI>();
        ui.Configure(Assets.Load<PanelSettings>(PanelSettings.AssetName));
        SettingButton button;
        using (Runtime.BeginConstruction())
            button = SettingsScreenView.EntryButton(Root, SettingsScreenSettings.Load());
        Frames(1);

        button.GetComponent<Button>()!.OnClick.Invoke();
        Frames(1);

        Assert.Single(SceneObject.FindObjectsOfType<SettingPanel>());
        // The popup exists, but the UI still has no current panel: it was not opened through the
        // panel stack.
        Assert.Equal(UI.NoPanelId, ui.CurrentPanelId);
    }

    /// <summary>
    /// The record holds many strings of the same type, so two swapped arguments would still
    /// compile. Checking each field against its own German text catches that.
    /// </summary>
    [Fact]
    public void The_privacy_window_gets_the_games_texts_in_the_current_language_in_the_records_order()
    {
        LocalizationManager.CurrentLanguage = "German";
        var texts = new SceneObject("Localizer").AddComponent<PrivacyPolicyLocalizer>().Texts();

        Assert.Equal("Danke, dass du Tumbleway spielst", texts.Header);
        Assert.Equal("Weiter", texts.AcceptButton);
        Assert.Equal("Datenschutzerklärung", texts.PrivacyPolicyLinkText);
        Assert.Equal("Nutzungsbedingungen", texts.TermsOfUseLinkText);
        Assert.Contains("\n\n", texts.DefaultDescription, StringComparison.Ordinal);
        Assert.StartsWith("Um den Datenschutzgesetzen", texts.DefaultToTcfDescription, StringComparison.Ordinal);
        Assert.Contains("Datenschutz-Optionen", texts.TcfDescription, StringComparison.Ordinal);
    }

    /// <summary>
    /// Reports consent as required, changeable and available, which makes the popup show its
    /// privacy choices. The coroutines end at once, and the only thing recorded is how often the
    /// update form was requested.
    /// </summary>
    private sealed class FakeConsentManager : BrightmoorSDK.Module.Consent.IConsentManager
    {
        public event Action? OnConsentStatusUpdate;

        public int UpdateFormRequests { get; private set; }

        public string PluginVersion => "test";

        public bool IsUserConsentRequired => true;

        public bool IsUserConsentMutable => true;

        public bool IsConsentFormAvailable => true;

        public System.Collections.IEnumerator Initialize()
        {
            OnConsentStatusUpdate?.Invoke();
            yield break;
        }

        public System.Collections.IEnumerator LoadConsentForm()
        {
            yield break;
        }

        public System.Collections.IEnumerator ShowInitialConsentForm()
        {
            yield break;
        }

        public void TryShowUpdateConsentForm() => UpdateFormRequests++;

        public void ResetConsentStatus()
        {
        }
    }
}
