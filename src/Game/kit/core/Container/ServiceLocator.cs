namespace BrightmoorSDK.Module.Container;

/// <summary>
/// The kit's dependency container: bindings by exact type and installers run once by priority. Warnings and
/// errors go to the kit logger. Main thread only; no locks.
/// </summary>
public sealed class ServiceLocator : IServiceLocator, IDisposable
{
    private const string AlreadyBoundSuffix = " is already binded! Skipped.";

    // Dictionary keeps insertion order while nothing is removed, which is what ResolveMany relies on.
    private readonly Dictionary<Type, BindInfo> _dependencies = [];
    private readonly Dictionary<Type, InstallerInfo> _serviceInstallers = [];

    public IBindInfo<TType> Bind<TType>() where TType : class
    {
        if (_dependencies.ContainsKey(typeof(TType)))
        {
            Brightmoor.Logger.LogWarning(TypeNames.Short(typeof(TType)) + AlreadyBoundSuffix);
            return SkippedBindInfo<TType>.Instance;
        }
        var bindInfo = new BindInfo<TType>(this);
        _dependencies.Add(typeof(TType), bindInfo);
        return bindInfo;
    }

    public TType? Resolve<TType>() where TType : class
        => _dependencies.TryGetValue(typeof(TType), out var bindInfo) ? bindInfo.Resolve<TType>() : null;

    public IEnumerable<TType?> ResolveMany<TType>() where TType : class
    {
        // Snapshot per walk: resolving may bind more (eager singletons), which must not break the walk.
        foreach (var (type, bindInfo) in _dependencies.ToArray())
            if (typeof(TType).IsAssignableFrom(type))
                yield return bindInfo.Resolve<TType>();
    }

    public void AddInstaller(IServiceInstaller? serviceInstaller)
    {
        if (serviceInstaller is null)
        {
            Brightmoor.Logger.LogError("Installer cannot be null.");
            return;
        }
        var key = serviceInstaller.GetType();
        if (_serviceInstallers.ContainsKey(key))
        {
            Brightmoor.Logger.LogWarning("Installer already added: " + TypeNames.Short(key));
            return;
        }
        var info = new InstallerInfo(serviceInstaller);
        _serviceInstallers.Add(key, info);
        if (info.Priority == InstallerPriority.Instant)
            Install(info);
    }

    /// <summary>
    /// Runs every installer not yet run, lowest priority first, equal priorities in the order added. The list is
    /// fixed before the first runs, so installers added meanwhile wait (unless Instant).
    /// </summary>
    public void ProcessInstallers()
    {
        var pending = _serviceInstallers.Values.Where(i => !i.IsInstalled).OrderBy(i => i.Priority).ToArray();
        foreach (var info in pending)
            Install(info);
    }

    /// <summary>Forgets every binding; installers are kept.</summary>
    public void Dispose() => _dependencies.Clear();

    internal bool IsInstalled(Type installerType)
        => _serviceInstallers.TryGetValue(installerType, out var info) && info.IsInstalled;

    private void Install(InstallerInfo info)
    {
        try
        {
            info.Install(this);
        }
        catch (Exception ex)
        {
            // One broken installer must not stop the others nor the kit's start-up.
            Brightmoor.Logger.LogError("Installer " + TypeNames.Short(info.Installer.GetType()) + " failed: " + ex);
        }
    }
}
