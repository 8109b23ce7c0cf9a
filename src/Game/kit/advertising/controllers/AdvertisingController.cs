/*
 * Joins one ad type's modules to the analytics reporter and to the ad manager's listeners.
 * Initialize subscribes to each service's module, and a service's later Success puts that module
 * in the list which FindAvailable walks and ShowFullScreen shows from. Module events come back
 * through the handlers below, which turn the write view into the read view, then report and mostly
 * log and re-raise it. IsShowing and AdvertisingHideCallback tie a show to its outcome:
 * ShowFullScreen sets both, and an Error open or a close clears the flag and answers the callback.
 */
using System.Globalization;
using BrightmoorSDK.Module.Initialization;

namespace BrightmoorSDK.Module.Advertising;

/// <summary>
/// One ad type across every mediation service: keeps the modules of the services that have started (in the order
/// they started), picks the first with an advert ready, tracks whether its advert is on screen, logs and reports
/// every module event and passes it on. Main thread only, except impression data of full-screen modules.
/// </summary>
public abstract class AdvertisingController<T> : IAdTypeController where T : EventAdsImplementor
{
    public const string UnknownPlacement = "Unknown";

    private readonly List<AdvertisingServiceInfo<T>> _advertisingServiceInfos = [];
    private string _advertisingPlacement = UnknownPlacement;

    public event Action<IAdActionParams>? OnAdRespond;

    /// <summary>
    /// Not part of IAdTypeController, so a listener needs the concrete controller to hear it.
    /// </summary>
    public event Action<IAdActionParams>? OnAdRequested;

    public event Action<IAdActionParams>? OnAdTryShow;

    public event Action<IAdActionParams>? OnAdOpened;

    public event Action<IAdActionParams>? OnAdClosed;

    public event Action<IAdActionParams>? OnAdClick;

    public event Action<IAdActionParams>? OnAdsFullyWatch;

    /// <summary>
    /// While true, ShowFullScreen refuses another show with NotAvailable.
    /// </summary>
    public bool IsShowing { get; protected set; }

    public string Placement => _advertisingPlacement;

    /// <summary>The started services' modules, in the order the services reported success.</summary>
    public IReadOnlyList<AdvertisingServiceInfo<T>> AdvertisingServiceInfos => _advertisingServiceInfos;

    protected IAdEventReporter? AnalyticsAdsService { get; private set; }

    /// <summary>The callback of the latest show; answered on close (and kept), or on a failed open.</summary>
    protected Action<AdActionResultType>? AdvertisingHideCallback { get; set; }

    /// <summary>
    /// Call once per service: a second call with the same service subscribes again, and each event
    /// of its module would then be handled twice.
    /// </summary>
    public void Initialize(IAdvertisingService[] services)
    {
        // Looked up only here, so a reporter bound later goes unnoticed; while it is null the
        // handlers skip reporting and still raise their events.
        AnalyticsAdsService = Brightmoor.ServiceLocator.Resolve<IAdEventReporter>();
        foreach (var service in services)
        {
            // A service without a module of this ad type is neither watched nor listed.
            if (FirstModuleOf(service) is not { } module)
                continue;
            service.OnServiceInitialized += ServiceOnServiceInitialized;
            Subscribe(module);
        }
    }

    /// <summary>
    /// Null is stored as an empty string, so "Unknown" only ever means that no placement has been
    /// set.
    /// </summary>
    protected void SetPlacementValue(string? placement) => _advertisingPlacement = placement ?? "";

    /// <summary>
    /// The walk over the started modules: true at the first one with an advert ready. Full-screen types first tell
    /// each module that an advert is needed. <paramref name="info"/> is the available one, or the last examined.
    /// </summary>
    protected bool FindAvailable(string? placement, bool tellNeeded, Func<T, bool> isAvailable, out AdvertisingServiceInfo<T>? info)
    {
        // Stays null when no service has started. With started modules A, B and C of which only B
        // is ready, A and B are told, B is returned and C is not asked; with none ready the result
        // is false and info is C.
        info = null;
        foreach (var candidate in _advertisingServiceInfos)
        {
            if (tellNeeded)
                candidate.ControlledElement.AdNeeded(placement);
            info = candidate;
            if (isAvailable(candidate.ControlledElement))
                return true;
        }
        return false;
    }

    /// <summary>The show of a rewarded video or an interstitial.</summary>
    protected void ShowFullScreen(string? placement, Action<AdActionResultType>? callback, Func<T, bool> isAvailable, Action<T, string?> show)
    {
        // The walk runs before the refusal below, so modules hear that an advert is needed even
        // while another one is showing.
        var found = FindAvailable(placement, tellNeeded: true, isAvailable, out var info);
        // Refuses before placement and callback are stored, so an advert on screen keeps its own
        // and its close still answers the right caller.
        if (IsShowing || _advertisingServiceInfos.Count == 0)
        {
            callback?.Invoke(AdActionResultType.NotAvailable);
            return;
        }
        // Stored before availability is checked, so Placement names the latest accepted request
        // even when no advert was ready for it.
        SetPlacementValue(placement);
        AdvertisingHideCallback = callback;
        if (!found || info is null)
        {
            callback?.Invoke(AdActionResultType.NotAvailable);
            return;
        }
        // Set before the show: a module may report a failed open from inside the call, and setting
        // the flag afterwards would undo that handler's reset and block later shows.
        IsShowing = true;
        show(info.ControlledElement, placement);
    }

    /// <summary>
    /// Always ends by throwing, after the callback has heard Error; code after a call to it does
    /// not run.
    /// </summary>
    protected void RefuseHide(Action<AdActionResultType>? callback, string message)
    {
        IsShowing = false;
        callback?.Invoke(AdActionResultType.Error);
        throw new NotImplementedException(message);
    }

    /// <summary>
    /// The module event reaches an override directly, so an override must call this base method to
    /// keep the logging, the reporting and OnAdOpened.
    /// </summary>
    protected virtual void OnAdOpenedHandler(IAdActionParamsWriter writer)
    {
        var record = Read(writer);
        Log(Format("On {0} AdOpened: AdType = {1}; ", record.MediationName, record.AdType)
            + Format("Result = {0}; ", record.ActionResultType) + "Placement = " + Placement + "; " + ErrorPart(record));
        switch (record.ActionResultType)
        {
            case AdActionResultType.Success:
                AnalyticsAdsService?.SendAdShow(record);
                break;
            case AdActionResultType.NoInternet or AdActionResultType.NotAvailable:
                AnalyticsAdsService?.SendAdShowFailed(record);
                break;
            case AdActionResultType.Error:
                // Cleared before the callback runs, so that the callback can ask for another show
                // without being refused.
                IsShowing = false;
                AdvertisingHideCallback?.Invoke(AdActionResultType.Error);
                AnalyticsAdsService?.SendAdShowFailed(record);
                break;
        }
        // Raised for failed opens too; listeners must look at ActionResultType to tell them apart.
        OnAdOpened?.Invoke(record);
    }

    /// <summary>
    /// Modules hand over the write view while listeners get the read view of the same object. A
    /// record lacking the read view throws before anything is logged or raised.
    /// </summary>
    private static IAdActionParams Read(IAdActionParamsWriter writer)
        => writer as IAdActionParams ?? throw new ArgumentException("An ad event record must also be readable.", nameof(writer));

    private static string Format(string format, params object?[] values) => string.Format(CultureInfo.InvariantCulture, format, values);

    /// <summary>
    /// The text decides, not the code: code 3 with "timeout" gives "Error Code: 3; Error: timeout;
    /// ", while code 3 with empty text gives nothing.
    /// </summary>
    private static string ErrorPart(IAdActionParams record)
        => string.IsNullOrEmpty(record.ErrorMessage)
            ? ""
            : "Error Code: " + record.ErrorCode.ToString(CultureInfo.InvariantCulture) + "; Error: " + record.ErrorMessage + "; ";

    private static void Log(string line) => Brightmoor.Logger.LogInfo(line);

    /// <summary>
    /// Only the first matching module counts. It is looked up at Initialize and again at Success,
    /// and both must find the same one, or the listed module would not be the subscribed one.
    /// </summary>
    private static T? FirstModuleOf(IInitializable service)
        => (service as IAdModulesService)?.SupportedAdsModules.OfType<T>().FirstOrDefault();

    private void ServiceOnServiceInitialized(IInitializable initializable, InitializationStatus status)
    {
        // Any other status keeps the subscription, so a service that succeeds on a later attempt
        // still joins the list.
        if (status != InitializationStatus.Success)
            return;
        // Dropped at the first Success, so a repeated report cannot list the module twice.
        initializable.OnServiceInitialized -= ServiceOnServiceInitialized;
        if (initializable is IAdvertisingService service && FirstModuleOf(service) is { } module)
            _advertisingServiceInfos.Add(new AdvertisingServiceInfo<T>(service, module));
    }

    private void Subscribe(T module)
    {
        module.OnAdClick += OnAdClickHandler;
        module.OnAdTryShow += OnAdTryShowHandler;
        module.OnAdOpened += OnAdOpenedHandler;
        module.OnAdClosed += OnAdClosedHandler;
        module.OnAdRequested += OnAdRequestedHandler;
        module.OnAdRespond += OnAdRespondHandler;
        module.OnAdFullyWatch += OnAdFullyWatchHandler;
        module.OnAdNeeded += OnAdNeededHandler;
        module.OnImpressionDataReceive += OnImpressionDataReceiveHandler;
    }

    private void OnAdRequestedHandler(IAdActionParamsWriter writer)
    {
        var record = Read(writer);
        Log("On " + record.MediationName + " AdRequested: " + Format("AdType = {0}", record.AdType));
        AnalyticsAdsService?.SendAdRequested(record);
        OnAdRequested?.Invoke(record);
    }

    private void OnAdRespondHandler(IAdActionParamsWriter writer)
    {
        var record = Read(writer);
        Log(Format("On {0} AdRespond: AdType = {1}; ", record.MediationName, record.AdType)
            + "AdNetworkName = " + record.AdNetworkName + "; " + Format("Result = {0}; {1}", record.ActionResultType, ErrorPart(record)));
        // Other results, such as NoInternet, are not sent to analytics but still reach the
        // listeners.
        if (record.ActionResultType == AdActionResultType.Success)
            AnalyticsAdsService?.SendAdLoaded(record);
        else if (record.ActionResultType == AdActionResultType.Error)
            AnalyticsAdsService?.SendAdLoadFailed(record);
        OnAdRespond?.Invoke(record);
    }

    private void OnAdTryShowHandler(IAdActionParamsWriter writer)
    {
        var record = Read(writer);
        AnalyticsAdsService?.SendAdTryShow(record);
        OnAdTryShow?.Invoke(record);
    }

    /// <summary>
    /// Touches neither IsShowing nor the callback, and raises no event: impression data goes to the
    /// log and analytics only.
    /// </summary>
    private void OnImpressionDataReceiveHandler(IAdActionParamsWriter writer)
    {
        var record = Read(writer);
        Log("On " + record.MediationName + " ImpressionDataReceive: "
            + Format("AdType = {0}; AdNetworkName = {1}; ", record.AdType, record.AdNetworkName) + "AdFormatName = " + record.AdFormatName);
        AnalyticsAdsService?.SendAdImpressionReceived(record);
    }

    private void OnAdClickHandler(IAdActionParamsWriter writer)
    {
        var record = Read(writer);
        Log(Format("On {0} AdClick: AdType = {1}; ", record.MediationName, record.AdType)
            + "AdNetworkName = " + record.AdNetworkName + "; Placement = " + Placement);
        AnalyticsAdsService?.SendAdClicked(record);
        OnAdClick?.Invoke(record);
    }

    /// <summary>
    /// Leaves the show open: the reward travels through OnAdsFullyWatch, while the show's callback
    /// waits for the close.
    /// </summary>
    private void OnAdFullyWatchHandler(IAdActionParamsWriter writer)
    {
        var record = Read(writer);
        Log(Format("On {0} Ads Fully Watched: AdType = {1}; ", record.MediationName, record.AdType)
            + "AdNetworkName = " + record.AdNetworkName + "; Placement = " + Placement);
        AnalyticsAdsService?.SendAdFullyWatched(record);
        OnAdsFullyWatch?.Invoke(record);
    }

    /// <summary>
    /// Without a reporter the argument is not evaluated either, so the record is not even checked
    /// for its read view.
    /// </summary>
    private void OnAdNeededHandler(IAdActionParamsWriter writer) => AnalyticsAdsService?.SendAdNeeded(Read(writer));

    private void OnAdClosedHandler(IAdActionParamsWriter writer)
    {
        var record = Read(writer);
        Log(Format("On {0} AdClosed: AdType = {1}; ", record.MediationName, record.AdType)
            + Format("AdNetworkName = {0}; Result = {1}; ", record.AdNetworkName, record.ActionResultType)
            + "Placement = " + Placement + "; " + ErrorPart(record));
        // Cleared first, so the callback, which runs last and hears the record's own result such
        // as Skip, can start the next show.
        IsShowing = false;
        AnalyticsAdsService?.SendAdClosed(record);
        OnAdClosed?.Invoke(record);
        AdvertisingHideCallback?.Invoke(record.ActionResultType);
    }
}
