using System.Collections;
using BrightmoorSDK.Module.PrivacyPolicy;
using Modules.UI;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// The settings popup (`SETTINGS`, shown outside the panel stack): the sound and vibration switches, the language
/// choice and the kit's three privacy entries. The privacy-choices entry shows only while the consent platform can
/// show its form again; pressing it fades the popup out and closes it, whatever the form does.
/// </summary>
public sealed class SettingPanel : SceneComponent
{
    private readonly Action _onPrivacySettings;
    private readonly Action _onPrivacyPolicy;
    private readonly Action _onTermsOfUse;

    public SettingPanel()
    {
        _onPrivacySettings = OnClickPrivacySettings;
        _onPrivacyPolicy = BrightmoorPrivacyPolicy.ShowPrivacyPolicy;
        _onTermsOfUse = BrightmoorPrivacyPolicy.ShowTermsOfUse;
    }

    public Button? PrivacySettingsButton { get; set; }

    public Button? PrivacyPolicyButton { get; set; }

    public Button? TermsOfUseButton { get; set; }

    public CanvasGroup? CanvasGroupTop { get; set; }

    public CanvasGroup? CanvasGroupContent { get; set; }

    public float FadeDelay { get; set; } = 0.15f;

    public float CloseDelay { get; set; } = 1.9f;

    protected override void Start()
    {
        PrivacySettingsButton?.OnClick.AddListener(_onPrivacySettings);
        PrivacyPolicyButton?.OnClick.AddListener(_onPrivacyPolicy);
        TermsOfUseButton?.OnClick.AddListener(_onTermsOfUse);
    }

    protected override void OnEnable()
    {
        UiSounds.Play(UiSoundCue.OPEN_POPUP);
        if (PrivacySettingsButton.IsAlive())
            PrivacySettingsButton.SceneObject.SetActive(BrightmoorPrivacyPolicy.IsConsentFormAvailable);
        if (CanvasGroupTop.IsAlive())
            CanvasGroupTop.Interactable = true;
        if (CanvasGroupContent.IsAlive())
            CanvasGroupContent.Alpha = 1f;
    }

    protected override void OnDestroy()
    {
        PrivacySettingsButton?.OnClick.RemoveListener(_onPrivacySettings);
        PrivacyPolicyButton?.OnClick.RemoveListener(_onPrivacyPolicy);
        TermsOfUseButton?.OnClick.RemoveListener(_onTermsOfUse);
    }

    public void OnClickPrivacySettings() => StartRoutine(PrivacySettings());

    /// <summary>The popup's back button: the popup removes itself.</summary>
    public void OnClickBack() => SceneObject.Destroy(SceneObject);

    private IEnumerator PrivacySettings()
    {
        BrightmoorPrivacyPolicy.ShowUpdateConsentForm();
        if (CanvasGroupTop.IsAlive())
            CanvasGroupTop.Interactable = false;
        yield return new WaitForSeconds(FadeDelay);
        if (CanvasGroupContent.IsAlive())
            CanvasGroupContent.Alpha = 0f;
        yield return new WaitForSeconds(CloseDelay);
        OnClickBack();
    }
}

/// <summary>The start screen's settings button: opens the settings popup as a single panel.</summary>
public sealed class SettingButton : SceneComponent
{
    private readonly Action _onClick;

    public SettingButton() => _onClick = CreatePanelSetting;

    protected override void OnEnable()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.Interactable = true;
            button.OnClick.RemoveListener(_onClick);
            button.OnClick.AddListener(_onClick);
        }
    }

    protected override void OnDisable() => GetComponent<Button>()?.OnClick.RemoveListener(_onClick);

    public void CreatePanelSetting()
    {
        if (UI.Instance is { } ui)
            ui.CreateSinglePanel((int)TypePanelID.SETTINGS);
    }
}
