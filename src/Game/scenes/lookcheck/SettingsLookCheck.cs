using BrightmoorSDK.Module.Debug;
using Modules.UI;
using MyUtilites;
using Tumbleway.Desktop;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// "--settings-look WHAT" opens one of this game's popups a moment after the start screen stands, for look-checks:
/// "settings", "settings-de" (in German), "rateus" (with three stars touched), "overlay" (the tester overlay's
/// panel; development builds only) or "consent" (the stand-in consent form; its answer is dropped).
/// </summary>
public sealed class SettingsLookCheck : SceneComponent
{
    public const string Option = "--settings-look";
    public const float OpenAfter = 0.5f;

    private float _waited;
    private bool _opened;

    public string What { get; set; } = "settings";

    public static string? Requested => LookCheckArgs.Has(Option) ? LookCheckArgs.ValueOf(Option) ?? "settings" : null;

    protected override void Update()
    {
        if (_opened)
            return;
        _waited += Time.UnscaledDeltaTime;
        if (_waited < OpenAfter || UI.Instance is not { CurrentPanelId: (int)TypePanelID.START } ui)
            return;
        _opened = true;
        switch (What)
        {
            case "settings-de":
                LanguageChoice.Request(1);
                ui.CreateSinglePanel((int)TypePanelID.SETTINGS);
                break;
            case "rateus":
                ui.Open((int)TypePanelID.RATEUS);
                SceneObject.FindObjectOfType<RateUsPanel>()?.OnClickStart(3);
                break;
            case "overlay":
                if (SceneObject.FindObjectsOfType<BrightmoorDebugPanel>(includeInactive: true).FirstOrDefault() is { } panel)
                    panel.SceneObject.SetActive(true);
                else
                    Log.Warning("SettingsLookCheck: no tester overlay in this build.");
                break;
            case "consent":
                BrightmoorSDK.Module.Consent.LocalConsentForm.Open(static _ => { });
                break;
            default:
                ui.CreateSinglePanel((int)TypePanelID.SETTINGS);
                break;
        }
    }
}
