/*
 * Shorthand for resolving the modules initializer from a container, null when none is bound.
 */
using BrightmoorSDK.Module.Initialization;

namespace BrightmoorSDK.Module.Container;

public static class ServiceLocatorUtility
{
    public static IModulesInitializer? ModulesInitializer(this IServiceLocator serviceLocator)
        => serviceLocator.Resolve<IModulesInitializer>();
}
