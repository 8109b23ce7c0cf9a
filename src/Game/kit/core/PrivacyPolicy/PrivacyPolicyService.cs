using System.Collections;
using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Consent;
using BrightmoorSDK.Module.Container;
using BrightmoorSDK.Module.Initialization;
using BrightmoorSDK.Module.Utilities;
using BrightmoorSDK.Module.Web;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace BrightmoorSDK.Module.PrivacyPolicy;

/// <summary>
/// The privacy module's service. Its start-up asks the consent client first, shows the privacy window while the
/// acceptance is missing (or the consent form is newly required), waits for "Continue" without a time limit (the
/// player's own wait), then lets the consent client show its form. Acceptances are flushed at once, so a crash
/// right after the press does not show the window again.
/// </summary>
public sealed class PrivacyPolicyService : IPrivacyPolicyService, IResolvable
{
    private PrivacyPolicySettings? _privacyPolicySettings;
    private IConsentManager? _consentManager;
    private IWebPresenter? _webPresenter;
    private IInitObserver? _initObserver;

    public void ResolveDependencies(IServiceLocator serviceLocator)
        => _privacyPolicySettings = serviceLocator.Resolve<PrivacyPolicySettings>();

    public string PrivacyPolicyLink => _privacyPolicySettings?.AndroidPrivacyPolicyLink ?? "";

    public string TermsOfUseLink => _privacyPolicySettings?.AndroidTermsLink ?? "";

    public bool IsGdprAccepted => SavedSettings.GetInt(PrivacyPolicyConstants.GdprKey, 0) != 0;

    public bool IsTcfGdprAccepted => SavedSettings.GetInt(PrivacyPolicyConstants.TcfGdprKey, 0) != 0;

    public bool IsTcfGdprNeeded => !IsTcfGdprAccepted && _consentManager is { IsUserConsentMutable: true };

    /// <summary>The window on screen while the start-up waits for the player; null otherwise.</summary>
    public PrivacyPolicyController? Window { get; private set; }

    public IEnumerator InitializeGDPR()
    {
        var locator = Brightmoor.ServiceLocator;
        _consentManager = locator.Resolve<IConsentManager>();
        _webPresenter = locator.Resolve<IWebPresenter>();
        _initObserver = locator.Resolve<IInitObserver>();

        if (_consentManager is not { } consent)
        {
            yield return ShowGdpr();
            yield break;
        }
        yield return consent.Initialize();
        if (consent.IsUserConsentMutable && locator.Resolve<IRoutineRunner>() is { } runner)
            runner.Run(consent.LoadConsentForm());
        yield return ShowGdpr();
        yield return consent.ShowInitialConsentForm();
    }

    public void AcceptPrivacyPolicy()
    {
        SavedSettings.SetInt(PrivacyPolicyConstants.GdprKey, 1);
        SavedSettings.Flush();
    }

    public void AcceptTcfPrivacyPolicy()
    {
        SavedSettings.SetInt(PrivacyPolicyConstants.TcfGdprKey, 1);
        SavedSettings.Flush();
    }

    public void OpenPrivacyPolicyLink() => Open(PrivacyPolicyLink, "privacy policy");

    public void OpenTermsOfUseLink() => Open(TermsOfUseLink, "terms of use");

    /// <summary>Whether <paramref name="url"/> is an absolute https address with a host, the only kind these links may be.</summary>
    public static bool IsOpenableLink(string? url)
        => !string.IsNullOrWhiteSpace(url)
            && Uri.TryCreate(url.Trim(), UriKind.Absolute, out var address)
            && address.Scheme == Uri.UriSchemeHttps
            && !string.IsNullOrEmpty(address.Host);

    private void Open(string url, string document)
    {
        if (!IsOpenableLink(url))
        {
            // Quoted and escaped, so a crafted setting cannot forge further log lines.
            Brightmoor.Logger.LogWarning("Refused to open the " + document + " link, only absolute https addresses are opened: " + JsonUtility.Serialize(url));
            return;
        }
        var presenter = _webPresenter ??= Brightmoor.WebPresenter;
        if (presenter is null)
        {
            Brightmoor.Logger.LogWarning("No web presenter is bound; the " + document + " link is not opened.");
            return;
        }
        presenter.Show(url.Trim());
    }

    private IEnumerator ShowGdpr()
    {
        if (IsGdprAccepted && !IsTcfGdprNeeded)
            yield break;
        Brightmoor.Logger.LogInfo("Request GDPR");
        var startTime = _initObserver?.CurrentTime ?? 0f;
        Window = PrivacyWindowFactory.Instantiate(_privacyPolicySettings?.PrivacyPolicyTemplate, this);
        while (!IsGdprAccepted || IsTcfGdprNeeded)
            yield return null;
        if (Window is { } window && !window.IsDestroyed)
            SceneObject.Destroy(window.SceneObject);
        Window = null;
        _initObserver?.SetModuleUnitInitTime(ModuleType.PrivacyPolicy, "user_gdpr_time", startTime, true);
    }
}
