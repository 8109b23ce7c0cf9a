using System.Collections;
using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Container;

namespace BrightmoorSDK.Module.Initialization;

/// <summary>
/// Base of every module installer: installs its module only when <see cref="IsModuleNeedToBeInstalled"/> allows it
/// and then registers itself with the module initializer.
/// </summary>
public abstract class AbstractModuleInstaller : AbstractServiceInstaller, IModuleInitializer
{
    private CoreSettings? _coreSettings;

    public sealed override InstallerPriority Priority => InstallerPriority.Module;

    public bool IsInitialized { get; protected set; }

    public abstract ModuleType Module { get; }

    /// <summary>The core switches from the container, taken on first use; null when not bound.</summary>
    protected CoreSettings? CoreSettings => _coreSettings ??= ServiceLocator.Resolve<CoreSettings>();

    protected override void Install()
    {
        if (!IsModuleNeedToBeInstalled())
            return;
        InstallModule();
        var modulesInitializer = ServiceLocator.ModulesInitializer();
        if (modulesInitializer is null)
        {
            Brightmoor.Logger.LogError(Module + " module installed, but no module initializer is bound to start it.");
            return;
        }
        modulesInitializer.AddInitializer(this);
    }

    protected abstract bool IsModuleNeedToBeInstalled();

    protected abstract void InstallModule();

    public abstract IEnumerator Initialize();
}
