/*
 * Drives the consent flow as routines that wait on flags which platform callbacks clear.
 * Initialize requests the status; LoadConsentForm and ShowInitialConsentForm then serve the
 * start-up, while TryShowUpdateConsentForm runs its own routine later. Each form shown gets a
 * CmpInfo, which ReportClosedForm completes when the form closes without an error and either sends
 * or keeps until the analytics module is initialized. The flags have no locking, so callbacks are
 * expected on the main thread, as IConsentPlatform promises.
 */
using System.Collections;
using System.Globalization;
using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Initialization;
using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace BrightmoorSDK.Module.Consent;

/// <summary>
/// Wraps the consent-management platform for the kit: learns the consent status at start-up, loads the form while
/// the privacy window is up, shows it once after the window where consent is required, reopens it as the
/// privacy-options form on request, numbers the forms shown on this device and reports each answered one.
/// The status request is given the kit's service time limit: a platform that never answers leaves the status Unknown
/// and the start-up goes on.
/// </summary>
public sealed class AdMobConsentManager : IConsentManager
{
    public const string FormNumberKey = "Brightmoor.Cmp.FormNum";

    private const string Label = "AdMobConsentManager: ";

    private IConsentPlatform? _platform;
    private bool _isConsentInfoLoading;
    private bool _isConsentFormLoading;
    /// <summary>
    /// True once the first form has closed, with or without an error, or once the status arrives as
    /// Obtained; ShowInitialConsentForm then has nothing to do.
    /// </summary>
    private bool _isInitialConsentFormPassed;
    /// <summary>
    /// Only the first load is timed for the start-up report; later loads leave no measurement.
    /// </summary>
    private bool _isFirstFormLoading = true;
    private bool _isUpdateConsentFormShowing;
    private bool _isInitialized;
    private bool _formLoaded;
    /// <summary>
    /// The form now on screen; set just before showing and taken by ReportClosedForm.
    /// </summary>
    private CmpInfo? _currentCmpFormInfo;
    /// <summary>
    /// A single closed form waiting for analytics; a second one closed before then would replace
    /// it.
    /// </summary>
    private CmpInfo? _cachedCmpFormInfo;
    private IModulesInitializer? _modulesInitializer;
    private IInitObserver? _initObserver;

    public AdMobConsentManager() { }

    public AdMobConsentManager(IConsentPlatform platform) => _platform = platform;

    public event Action? OnConsentStatusUpdate;

    /// <summary>The platform below; the data directory's stand-in unless one was given.</summary>
    public IConsentPlatform Platform => _platform ??= LocalConsentPlatform.FromDataDirectory();

    /// <summary>
    /// The number the next form will carry. It starts at 1 and goes up by one per form closed
    /// without an error, so after two answered forms it reads 3. Writes are flushed at once to
    /// survive a restart.
    /// </summary>
    public int FormNumber
    {
        get => SavedSettings.GetInt(FormNumberKey, 1);
        private set
        {
            SavedSettings.SetInt(FormNumberKey, value);
            SavedSettings.Flush();
        }
    }

    public ConsentStatus ConsentStatus => Platform.ConsentStatus;

    public string PluginVersion => Platform.PluginVersion;

    public bool IsUserConsentRequired => ConsentStatus == ConsentStatus.Required;

    /// <summary>
    /// Unknown and NotRequired both give false, so the privacy-options form opens only where a
    /// choice exists or is due.
    /// </summary>
    public bool IsUserConsentMutable => ConsentStatus is ConsentStatus.Obtained or ConsentStatus.Required;

    /// <summary>
    /// Needs both the manager's own successful load and the platform's agreement, so a form the
    /// platform has dropped does not count.
    /// </summary>
    public bool IsConsentFormAvailable => _formLoaded && Platform.IsConsentFormAvailable;

    /// <summary>Whether a privacy-options request is being prepared or shown (further ones are ignored meanwhile).</summary>
    public bool IsUpdateConsentFormShowing => _isUpdateConsentFormShowing;

    private IModulesInitializer? ModulesInitializer => _modulesInitializer ??= Brightmoor.ServiceLocator.Resolve<IModulesInitializer>();

    private IInitObserver? InitObserver => _initObserver ??= Brightmoor.ServiceLocator.Resolve<IInitObserver>();

    public IEnumerator Initialize()
    {
        if (_isInitialized)
            yield break;
        // Set before the first wait, so a second call ends at once; it does not wait for the first
        // to finish.
        _isInitialized = true;
        var observer = InitObserver;
        var startTime = observer?.CurrentTime ?? 0f;
        Brightmoor.Logger.LogInfo("Start initializing AdMobConsentManager");
        // Subscribed before the status request, so an analytics start during that wait is noticed.
        if (ModulesInitializer is { } modules)
            modules.OnModuleInitialized += OnModuleInitialized;
        yield return UpdateConsentStatus();
        observer?.SetModuleUnitInitTime(ModuleType.PrivacyPolicy, "admob_consent_init_time", startTime, false);
    }

    public IEnumerator LoadConsentForm()
    {
        var timed = false;
        var startTime = 0f;
        // Overlapping callers share one load: the first starts it, and the others only wait for
        // the same flag.
        if (!_isConsentFormLoading)
        {
            if (_isFirstFormLoading)
            {
                _isFirstFormLoading = false;
                timed = true;
                startTime = InitObserver?.CurrentTime ?? 0f;
            }
            Brightmoor.Logger.LogInfo(Label + "Start loading consent form");
            // Raised before the call because the platform may complete inside it, as
            // LocalConsentPlatform does with no delay. Raised afterwards, it would stay true and
            // the wait below would not end.
            _isConsentFormLoading = true;
            Platform.LoadConsentForm(OnConsentFormLoaded);
        }
        while (_isConsentFormLoading)
            yield return null;
        if (timed)
            InitObserver?.SetModuleUnitInitTime(ModuleType.PrivacyPolicy, "admob_consent_form_load_time", startTime, false);
    }

    public IEnumerator ShowInitialConsentForm()
    {
        if (ConsentStatus != ConsentStatus.Required || _isInitialConsentFormPassed)
            yield break;
        // One load is tried here if none succeeded earlier. When it brings no form the routine
        // ends without marking the form as passed, so a later call can try again.
        if (!IsConsentFormAvailable)
        {
            yield return LoadConsentForm();
            if (!IsConsentFormAvailable)
                yield break;
        }
        var startTime = InitObserver?.CurrentTime ?? 0f;
        // Created right before showing, since CmpInfo starts measuring the open time in its
        // constructor.
        _currentCmpFormInfo = new CmpInfo(FormNumber);
        Platform.ShowPrivacyOptionsForm(OnCloseInitialConsentForm);
        // An error also sets the flag in the close callback, so a form that fails to show does not
        // hold up the start-up.
        while (!_isInitialConsentFormPassed)
            yield return null;
        InitObserver?.SetModuleUnitInitTime(ModuleType.PrivacyPolicy, "user_consent_time", startTime, true);
    }

    /// <summary>Opens the privacy-options form (the settings screen's "privacy choices"); a request while one is under way is ignored.</summary>
    public void TryShowUpdateConsentForm()
    {
        if (_isUpdateConsentFormShowing)
            return;
        // Taken here rather than in the routine, so a second request in the same frame is already ignored.
        _isUpdateConsentFormShowing = true;
        var runner = Brightmoor.ServiceLocator.Resolve<IRoutineRunner>();
        // With no runner, or one that returns null, the routine will not run to clear the flag, so
        // it is cleared here; otherwise later requests would be ignored.
        if (runner?.Run(ShowUpdateConsentForm()) is null)
        {
            _isUpdateConsentFormShowing = false;
            Brightmoor.Logger.LogWarning(Label + "no routine runner; the privacy-options form cannot be shown.");
        }
    }

    /// <summary>
    /// Clears the platform's consent and both form flags, so a form must be loaded again and the
    /// initial one may be shown again. FormNumber keeps counting.
    /// </summary>
    public void ResetConsentStatus()
    {
        Platform.Reset();
        _formLoaded = false;
        _isInitialConsentFormPassed = false;
    }

    private IEnumerator ShowUpdateConsentForm()
    {
        var shown = false;
        try
        {
            // Unknown usually means the start-up request failed or timed out, so the status is
            // asked for once more before deciding.
            if (ConsentStatus == ConsentStatus.Unknown)
                yield return UpdateConsentStatus();
            if (!IsUserConsentMutable)
                yield break;
            // Loads afresh for each request, even if an earlier form is still available.
            yield return LoadConsentForm();
            if (!IsConsentFormAvailable)
                yield break;
            ConsentAnalytics.SendTryShowUpdateCmp(FormNumber);
            _currentCmpFormInfo = new CmpInfo(FormNumber);
            // From here the close callback clears the flag, which also ends the wait below; the
            // finally block then leaves it alone.
            shown = true;
            Platform.ShowPrivacyOptionsForm(OnCloseUpdateConsentForm);
            while (_isUpdateConsentFormShowing)
                yield return null;
        }
        finally
        {
            // Every way out lets the next request through, a request that found no form included.
            if (!shown)
                _isUpdateConsentFormShowing = false;
        }
    }

    private IEnumerator UpdateConsentStatus()
    {
        if (!_isConsentInfoLoading)
        {
            // Raised before the request for the same reason as in LoadConsentForm: the answer may
            // arrive inside the call.
            _isConsentInfoLoading = true;
            Platform.RequestConsentInfoUpdate(OnInitializeConsentInfo);
        }
        var limit = TimeLimitSeconds();
        var started = Time.RealtimeSinceStartup;
        while (_isConsentInfoLoading)
        {
            // Measured in real time: with a limit of 10 s and a start at 5 s, the wait ends on the
            // first frame at or after 15 s.
            if (Time.RealtimeSinceStartup - started >= limit)
            {
                // Lets a later call send a new request. The platform's callback is not cancelled,
                // so a late answer still updates the state through OnInitializeConsentInfo.
                _isConsentInfoLoading = false;
                Brightmoor.Logger.LogError(Label + "the consent information did not arrive within "
                    + limit.ToString("0.##", CultureInfo.InvariantCulture) + " s; the status stays " + ConsentStatus + ".");
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>
    /// Takes the registered CoreSettings first, then those in the kit's settings, then the built-in
    /// default.
    /// </summary>
    private static float TimeLimitSeconds()
        => (Brightmoor.ServiceLocator.Resolve<CoreSettings>() ?? Brightmoor.Settings?.CoreSettings)?.ServiceInitializationTimeLimit
            ?? CoreSettings.DefaultServiceInitializationTimeLimit;

    private void OnInitializeConsentInfo(ConsentError? error)
    {
        _isConsentInfoLoading = false;
        Brightmoor.Logger.LogInfo(error is null
            ? Label + "OnInitializeConsentInfo: " + "Success with Status: " + ConsentStatus
            : Label + "OnInitializeConsentInfo: Failed with" + "ErrorCode: " + error.Code + " and Message: " + error.Message);
        // Runs after errors too, judging by whatever status the platform holds: Obtained skips the
        // initial form, anything else leaves it due.
        _isInitialConsentFormPassed = ConsentStatus == ConsentStatus.Obtained;
    }

    private void OnConsentFormLoaded(bool loaded, ConsentError? error)
    {
        _formLoaded = loaded && error is null;
        _isConsentFormLoading = false;
        Brightmoor.Logger.LogInfo(error is null
            ? Label + "OnConsentFormLoaded: " + "Success with ConsentStatus: " + ConsentStatus
            : Label + "OnConsentFormLoaded: Form failed to load: " + "Code: " + error.Code + " " + "Message: " + error.Message + " " + "ConsentStatus: " + ConsentStatus);
    }

    private void OnCloseInitialConsentForm(ConsentError? error)
    {
        // Set for errors as well, since ShowInitialConsentForm waits on it.
        _isInitialConsentFormPassed = true;
        if (error is null)
        {
            Brightmoor.Logger.LogInfo(Label + "OnCloseInitialConsentForm: " + "ConsentStatus: " + ConsentStatus);
            ReportClosedForm();
        }
        else
        {
            Brightmoor.Logger.LogInfo(Label + "OnCloseInitialConsentForm: " + "Code: " + error.Code + " " + "Message: " + error.Message + "ConsentStatus: " + ConsentStatus);
        }
    }

    private void OnCloseUpdateConsentForm(ConsentError? error)
    {
        _isUpdateConsentFormShowing = false;
        // Raised for errors too, and before the report, so subscribers still see the old
        // FormNumber.
        OnConsentStatusUpdate?.Invoke();
        if (error is null)
        {
            Brightmoor.Logger.LogInfo(Label + "OnCloseUpdateConsentForm:" + "ConsentStatus: " + ConsentStatus);
            ReportClosedForm();
        }
        else
        {
            Brightmoor.Logger.LogInfo(Label + "OnCloseUpdateConsentForm: " + "Code: " + error.Code + " " + "Message: " + error.Message + "ConsentStatus: " + ConsentStatus);
        }
    }

    private void ReportClosedForm()
    {
        // Taking the info and clearing the field makes each form count once; a close without one
        // reports nothing.
        if (_currentCmpFormInfo is not { } info)
            return;
        _currentCmpFormInfo = null;
        info.Update(Brightmoor.ServiceLocator.Resolve<AppUtility>() ?? new AppUtility());
        // Raised only after the info took its number, so the report carries the number the form
        // was shown with.
        FormNumber += 1;
        if (ModulesInitializer?.IsModuleInitialized(ModuleType.Analytics) == true)
            ConsentAnalytics.SendCmpClosed(info);
        else
            _cachedCmpFormInfo = info;
    }

    /// <summary>
    /// Waits for analytics only, then unsubscribes. If no form is cached by then nothing is lost,
    /// because ReportClosedForm sends directly once analytics is initialized.
    /// </summary>
    private void OnModuleInitialized(ModuleType type)
    {
        if (type != ModuleType.Analytics)
            return;
        if (ModulesInitializer is { } modules)
            modules.OnModuleInitialized -= OnModuleInitialized;
        if (_cachedCmpFormInfo is { } cached)
        {
            _cachedCmpFormInfo = null;
            ConsentAnalytics.SendCmpClosed(cached);
        }
    }
}
