/*
 * Initialize puts the new services on a waiting list, then starts them in priority order, each
 * with its own time limit. A result event, an exception from the start call and an expired limit
 * all lead into OnServiceInitialized, which updates the available set and takes the service off
 * the waiting list. When that list runs empty, the group reports through the Before callback,
 * OnInitialized and the After callback, in that order.
 */
using System.Collections.ObjectModel;
using System.Collections.Specialized;
using System.Globalization;
using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Initialization;

/// <summary>
/// Base of the ad and analytics managers: starts a set of services by priority and reports one result once every
/// service has reported (Failed when any failed, else Success; None for an empty set). A service that has not
/// reported within <see cref="CoreSettings.ServiceInitializationTimeLimit"/> real seconds counts as Failed, so
/// one silent outside service cannot hold the start-up for ever; a result it sends later is still taken.
/// </summary>
public abstract class ServicesInitializer : IInitializationResultNotifier
{
    private readonly ObservableCollection<IInitializable> _availableServices = [];
    private readonly List<IInitializable> _initializingServices = [];
    /// <summary>
    /// Running limits by service identity; the value is null when no routine runner is bound.
    /// </summary>
    private readonly Dictionary<IInitializable, Routine?> _timeLimits = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Not cleared once set: a service that fails and then succeeds while others are pending still
    /// makes the group's result Failed.
    /// </summary>
    private bool _isAnyServiceInitializationFailed;
    private Action<InitializationStatus>? _onInitialized;

    protected ServicesInitializer() => _availableServices.CollectionChanged += AvailableServicesOnCollectionChanged;

    public virtual event Action<InitializationStatus>? OnInitialized
    {
        add => _onInitialized += value;
        remove => _onInitialized -= value;
    }

    public virtual bool IsInitialized { get; private set; }

    /// <summary>The services that reported Success, in the order they did.</summary>
    protected IReadOnlyList<IInitializable> AvailableServices => _availableServices;

    public void Initialize(IInitializable[] services, bool isTrackingEnabled)
    {
        if (services.Length == 0)
        {
            BeforeInitializationCallback(InitializationStatus.None);
            IsInitialized = true;
            _onInitialized?.Invoke(InitializationStatus.None);
            return;
        }

        // Every new service is awaited before any starts, so one that reports at once cannot end the group early.
        var fresh = new List<IInitializable>();
        foreach (var service in services)
        {
            // The waiting list grows inside this loop, so it also filters repeats within the
            // array: [A, null, A] starts A once.
            if (service is null || _initializingServices.Contains(service))
                continue;
            fresh.Add(service);
            _initializingServices.Add(service);
        }

        var timeLimit = Brightmoor.ServiceLocator.Resolve<CoreSettings>()?.ServiceInitializationTimeLimit
            ?? CoreSettings.DefaultServiceInitializationTimeLimit;
        var runner = Brightmoor.ServiceLocator.Resolve<IRoutineRunner>();
        if (runner is null)
            Brightmoor.Logger.LogWarning("No routine runner is bound; services start without a time limit.");
        // OrderBy is stable, so equal priorities keep their array order: 5, 1, 5 starts the second
        // service, then the first, then the third.
        foreach (var service in fresh.OrderBy(s => s.Priority))
        {
            // The handler and the limit are in place before the start call, because a service may
            // report from inside Initialize. The handler is left attached after a result, which is
            // how a late one still arrives.
            service.OnServiceInitialized += OnServiceInitialized;
            _timeLimits[service] = runner?.Run(timeLimit, () => OnTimeLimitReached(service, timeLimit));
            try
            {
                service.Initialize(isTrackingEnabled);
            }
            catch (Exception ex)
            {
                Brightmoor.Logger.LogError("Service " + service.GetType().FullName + " failed to start: " + ex);
                // A start that throws is settled at once instead of waiting for its limit, and the
                // loop goes on to the next service.
                OnServiceInitialized(service, InitializationStatus.Failed);
            }
        }
    }

    protected virtual void BeforeInitializationCallback(InitializationStatus status) { }

    protected virtual void AfterInitializationCallback(InitializationStatus status) { }

    protected virtual void AvailableServicesOnCollectionChanged(object? sender, NotifyCollectionChangedEventArgs change) { }

    private void OnTimeLimitReached(IInitializable service, float timeLimit)
    {
        // The entry goes first, so OnServiceInitialized finds no limit to stop while this one is
        // already firing.
        _timeLimits.Remove(service);
        if (!_initializingServices.Contains(service))
            return;
        Brightmoor.Logger.LogError("Service " + service.GetType().FullName + " did not report its start within "
            + timeLimit.ToString("0.###", CultureInfo.InvariantCulture) + " s; counted as Failed.");
        OnServiceInitialized(service, InitializationStatus.Failed);
    }

    /// <summary>
    /// After the group has reported, a result still moves its service into or out of the available
    /// set, but the IsInitialized test below prevents a second report.
    /// </summary>
    private void OnServiceInitialized(IInitializable service, InitializationStatus status)
    {
        if (_timeLimits.Remove(service, out var limit))
            limit?.Stop();
        switch (status)
        {
            case InitializationStatus.Success:
                if (!_availableServices.Contains(service))
                    _availableServices.Add(service);
                break;
            case InitializationStatus.Failed:
                _isAnyServiceInitializationFailed = true;
                Brightmoor.Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Service {0} initialized ", service.GetType().FullName)
                    + string.Format(CultureInfo.InvariantCulture, "with status {0}", status));
                _availableServices.Remove(service);
                break;
        }

        _initializingServices.Remove(service);
        if (_initializingServices.Count > 0 || IsInitialized)
            return;
        // Success, Failed, Success gives Failed overall, with two services left in the available
        // set.
        var overall = _isAnyServiceInitializationFailed ? InitializationStatus.Failed : InitializationStatus.Success;
        BeforeInitializationCallback(overall);
        // Set between the callbacks: BeforeInitializationCallback runs while this is still false,
        // whereas listeners and AfterInitializationCallback find it true.
        IsInitialized = true;
        _onInitialized?.Invoke(overall);
        AfterInitializationCallback(overall);
    }
}
