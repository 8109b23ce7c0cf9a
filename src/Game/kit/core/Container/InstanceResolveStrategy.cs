/*
 * Hands back the instance given at binding time, null included, without using the container.
 */
namespace BrightmoorSDK.Module.Container;

internal sealed class InstanceResolveStrategy<TType>(TType? instance) : IResolveStrategy<TType> where TType : class
{
    public TType? Resolve(IServiceLocator serviceLocator) => instance;
}
