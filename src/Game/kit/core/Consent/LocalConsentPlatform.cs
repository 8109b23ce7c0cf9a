using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine.Storage;

namespace BrightmoorSDK.Module.Consent;

/// <summary>
/// Local stand-in of the consent-management platform, driven by <see cref="LocalConsentScenario"/>. The status is
/// Unknown until the consent-information update completes; a player who has answered the form (kept in the saved
/// setting <see cref="ChoiceKey"/>) is Obtained where the scenario requires consent. The form is
/// <see cref="LocalConsentForm"/>; the player's answer is written as the framework's "IABTCF_" keys into the
/// shared-preference stand-in (the saved settings) that the kit reads them from.
/// </summary>
public sealed class LocalConsentPlatform : IConsentPlatform
{
    public const string ChoiceKey = "LocalConsent.Choice";
    public const string Version = "local-1.0";

    public const string AcceptedTcString = "CQLocalAcceptAllAAAAAAAAAAAAAAAA.YAAAAAAAAAA";
    public const string RejectedTcString = "CQLocalRejectAllAAAAAAAAAAAAAAAA.YAAAAAAAAAA";
    public const string AcceptedAdditionalConsent = "2~70.89.93.108.122~dv.";
    public const string RejectedAdditionalConsent = "2~~dv.";

    private readonly LocalConsentScenario _scenario;
    private ConsentStatus _status = ConsentStatus.Unknown;
    private bool _formLoaded;
    private LocalConsentForm? _openForm;

    public LocalConsentPlatform(LocalConsentScenario scenario) => _scenario = scenario ?? throw new ArgumentNullException(nameof(scenario));

    /// <summary>The stand-in as the data directory's scenario file sets it up (defaults when there is none).</summary>
    public static LocalConsentPlatform FromDataDirectory()
        => new(StandInFile.Read<LocalConsentScenario>(LocalConsentScenario.FileName, s => s.Problem()) ?? new LocalConsentScenario());

    public LocalConsentScenario Scenario => _scenario;

    public string PluginVersion => Version;

    public ConsentStatus ConsentStatus => _status;

    public bool IsConsentFormAvailable => _formLoaded;

    /// <summary>The form on screen, if any.</summary>
    public LocalConsentForm? OpenForm => _openForm is { IsDestroyed: false } form ? form : null;

    public void RequestConsentInfoUpdate(Action<ConsentError?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        switch (_scenario.Update)
        {
            case StandInOutcome.Never:
                return;
            case StandInOutcome.Error:
                After(_scenario.UpdateDelay, () => completed(new ConsentError(_scenario.UpdateErrorCode, _scenario.UpdateErrorMessage)));
                return;
            default:
                After(_scenario.UpdateDelay, () =>
                {
                    _status = StatusNow();
                    completed(null);
                });
                return;
        }
    }

    public void LoadConsentForm(Action<bool, ConsentError?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        After(_scenario.FormLoadDelay, () =>
        {
            if (_scenario.FormLoad == StandInOutcome.Error)
            {
                completed(false, new ConsentError(_scenario.FormLoadErrorCode, _scenario.FormLoadErrorMessage));
                return;
            }
            _formLoaded = true;
            completed(true, null);
        });
    }

    public void ShowPrivacyOptionsForm(Action<ConsentError?> closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        if (!_formLoaded)
        {
            closed(new ConsentError(4, "No consent form is loaded."));
            return;
        }
        if (OpenForm is not null)
        {
            closed(new ConsentError(5, "A consent form is already shown."));
            return;
        }
        _openForm = LocalConsentForm.Open(choice =>
        {
            _openForm = null;
            Answer(choice);
            closed(null);
        });
    }

    /// <summary>What the form's buttons do: stores the answer and the strings the framework defines.</summary>
    public void Answer(LocalConsentChoice choice)
    {
        var accepted = choice == LocalConsentChoice.AcceptAll;
        SavedSettings.SetString(CmpInfo.TcfStringKey, accepted ? AcceptedTcString : RejectedTcString);
        SavedSettings.SetString(CmpInfo.AdditionalConsentKey, accepted ? AcceptedAdditionalConsent : RejectedAdditionalConsent);
        SavedSettings.SetInt(CmpInfo.GdprAppliesKey, _scenario.GdprApplies ? 1 : 0);
        SavedSettings.SetString(ChoiceKey, choice.ToString());
        SavedSettings.Flush();
        if (_status is ConsentStatus.Required or ConsentStatus.Obtained)
            _status = ConsentStatus.Obtained;
    }

    public void Reset()
    {
        SavedSettings.DeleteKey(ChoiceKey);
        SavedSettings.DeleteKey(CmpInfo.TcfStringKey);
        SavedSettings.DeleteKey(CmpInfo.AdditionalConsentKey);
        SavedSettings.DeleteKey(CmpInfo.GdprAppliesKey);
        SavedSettings.Flush();
        _status = ConsentStatus.Unknown;
        _formLoaded = false;
    }

    private ConsentStatus StatusNow()
    {
        var answered = SavedSettings.HasKey(ChoiceKey);
        return _scenario.Status switch
        {
            ConsentStatus.Required when answered => ConsentStatus.Obtained,
            var status => status,
        };
    }

    // Completions come later, as a platform's would; without the kit's routine runner (or with no delay) at once.
    private static void After(float delay, Action action)
    {
        if (delay <= 0f || Brightmoor.ServiceLocator.Resolve<IRoutineRunner>() is not { } runner)
        {
            action();
            return;
        }
        runner.Run(delay, action);
    }
}
