/*
 * Binds the modules initializer as a singleton that is created on first use, at its own installer
 * priority.
 */
using BrightmoorSDK.Module.Container;

namespace BrightmoorSDK.Module.Initialization;

public sealed class ModulesInitializerInstaller : AbstractServiceInstaller
{
    public override InstallerPriority Priority => InstallerPriority.ModulesInitializer;

    protected override void Install()
        => ServiceLocator.Bind<IModulesInitializer>().AsSingleton<ModulesInitializer>(lazyInitiate: true);
}
