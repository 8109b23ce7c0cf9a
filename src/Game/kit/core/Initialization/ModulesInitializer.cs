using System.Collections;
using BrightmoorSDK.Module.Container;
using BrightmoorSDK.Module.Logging;

namespace BrightmoorSDK.Module.Initialization;

/// <summary>
/// Holds at most one module per <see cref="ModuleType"/> and runs them one after another in ascending type order,
/// each to the end of its routine before the next starts. A module whose routine throws is logged and left
/// uninitialised, and the rest still run.
/// </summary>
public sealed class ModulesInitializer : IModulesInitializer, IResolvable
{
    private readonly SortedDictionary<ModuleType, IModuleInitializer> _modulesInitializers = [];
    private bool _isInitialized;
    private ILogger? _logger;
    private IServiceLocator? _serviceLocator;

    public event Action<ModuleType>? OnModuleInitialized;

    public void ResolveDependencies(IServiceLocator serviceLocator)
    {
        _serviceLocator = serviceLocator;
        _logger = serviceLocator.Resolve<ILogger>();
    }

    private ILogger Logger => _logger ?? Brightmoor.Logger;

    public bool AddInitializer(IModuleInitializer? initializer)
    {
        if (_isInitialized)
        {
            Logger.LogError("Cannot add module initializer, when modules already initialized.");
            return false;
        }
        if (initializer is null)
        {
            Logger.LogError("Initializer cannot be null.");
            return false;
        }
        if (!_modulesInitializers.TryAdd(initializer.Module, initializer))
        {
            Logger.LogError(initializer.Module + " initializer already added!");
            return false;
        }
        return true;
    }

    public bool IsModuleInitialized(ModuleType moduleType)
        => _modulesInitializers.TryGetValue(moduleType, out var module) && module.IsInitialized;

    public IEnumerator InitializeAllModules()
    {
        if (_isInitialized)
            yield break;
        var observer = (_serviceLocator ?? Brightmoor.ServiceLocator).Resolve<IInitObserver>();
        ModuleType? last = null;
        // Looked up afresh each time: a module may register a later one while it runs.
        while (NextAfter(last) is { } module)
        {
            last = module.Module;
            if (module.IsInitialized)
                continue;
            var startTime = observer?.CurrentTime ?? 0f;
            Logger.LogInfo(module.Module + "Module Initialization");
            yield return ExceptionSafeRoutine.Run(module.Initialize(),
                ex => Logger.LogError(module.Module + "Module initialization failed: " + ex));
            observer?.SetModuleInitTime(module.Module, startTime);
            OnModuleInitialized?.Invoke(module.Module);
        }
        _isInitialized = true;
    }

    private IModuleInitializer? NextAfter(ModuleType? last)
    {
        foreach (var (type, module) in _modulesInitializers)
            if (last is null || type > last.Value)
                return module;
        return null;
    }
}
