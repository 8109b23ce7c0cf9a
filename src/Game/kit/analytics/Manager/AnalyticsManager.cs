/*
 * Runs the start of the vendor services and gives access to the domain services and to the vendors
 * that started. ResolveDependencies must run first to supply the settings and domain services;
 * Initialize then collects the bound vendors and hands them to the base initializer. The base
 * reports back through the overridden callbacks, which maintain the lookup by type, send the user
 * info and start the heartbeats.
 */
using System.Collections.Specialized;
using BrightmoorSDK.Module.Container;
using BrightmoorSDK.Module.Initialization;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// Starts every bound vendor service by priority (with the kit's per-service time limit) and keeps the ones that
/// started; once the last has reported it sends the user info and starts the heartbeats.
/// </summary>
public sealed class AnalyticsManager : ServicesInitializer, IAnalyticsManager, IResolvable
{
    /// <summary>
    /// Keyed by the concrete runtime type and kept in step with the base class's collection of
    /// available services.
    /// </summary>
    private readonly Dictionary<Type, IAnalytics> _availableAnalyticServices = [];
    private IAnalyticsManagerSettings? _analyticsManagerSettings;
    private IServiceLocator? _serviceLocator;

    public IAnalyticsAdsService? AnalyticsAdsService { get; private set; }

    public IAnalyticsGameService? AnalyticsGameService { get; private set; }

    public IAnalyticsUserService? AnalyticsUserService { get; private set; }

    /// <summary>The vendor services that started, by type.</summary>
    public IReadOnlyDictionary<Type, IAnalytics> AvailableAnalyticServices => _availableAnalyticServices;

    public void ResolveDependencies(IServiceLocator serviceLocator)
    {
        _serviceLocator = serviceLocator;
        _analyticsManagerSettings = serviceLocator.Resolve<IAnalyticsManagerSettings>();
        AnalyticsAdsService = serviceLocator.Resolve<IAnalyticsAdsService>();
        AnalyticsUserService = serviceLocator.Resolve<IAnalyticsUserService>();
        AnalyticsGameService = serviceLocator.Resolve<IAnalyticsGameService>();
    }

    public void Initialize()
    {
        // Without ResolveDependencies the global locator still finds the vendors, but the settings
        // are null and tracking is passed on as off.
        var locator = _serviceLocator ?? Brightmoor.ServiceLocator;
        var observer = locator.Resolve<IInitObserver>();
        // Vendors that are not IInitializable are left out. The array fixes the set, so the
        // observer and the initializer work on the same instances.
        var services = locator.ResolveMany<IAnalytics>().OfType<IInitializable>().ToArray();
        // Subscribing comes before the start, so the observer can't miss a service that reports at
        // once.
        if (observer is not null)
            foreach (var service in services)
                observer.SubscribeToInitializer(service, ModuleType.Analytics, ((IAnalytics)service).ServiceName);
        Initialize(services, _analyticsManagerSettings?.IsTrackingEnabled ?? false);
    }

    public T? GetService<T>() where T : class, IAnalytics
    {
        // The lookup needs the exact concrete type: asking for a base class or an interface such
        // as IAnalytics finds nothing, logs an error and returns null.
        if (_availableAnalyticServices.TryGetValue(typeof(T), out var service))
            return service as T;
        Brightmoor.Logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Service with type {0} is empty", typeof(T).Name));
        return null;
    }

    protected override void AvailableServicesOnCollectionChanged(object? sender, NotifyCollectionChangedEventArgs change)
    {
        base.AvailableServicesOnCollectionChanged(sender, change);
        // A second service of the same type replaces the first, since the type is the key.
        if (change.Action == NotifyCollectionChangedAction.Add && change.NewItems?[0] is IAnalytics added)
            _availableAnalyticServices[added.GetType()] = added;
        else if (change.Action == NotifyCollectionChangedAction.Remove && change.OldItems?[0] is IAnalytics removed)
            _availableAnalyticServices.Remove(removed.GetType());
    }

    protected override void BeforeInitializationCallback(InitializationStatus status)
    {
        base.BeforeInitializationCallback(status);
        // The status is not looked at, so the user info goes out even if vendors failed.
        AnalyticsUserService?.SendUserInfo();
    }

    protected override void AfterInitializationCallback(InitializationStatus status)
    {
        base.AfterInitializationCallback(status);
        // Runs whatever the status, and does nothing when no game service is bound.
        AnalyticsGameService?.StartHeartbeatsCollecting();
    }
}
