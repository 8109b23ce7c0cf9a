/*
 * Creates a fresh object on each resolve and, when it is IResolvable, has it take its dependencies
 * before the caller gets it.
 */
namespace BrightmoorSDK.Module.Container;

internal sealed class TransientResolveStrategy<TType, TImpl> : IResolveStrategy<TType>
    where TType : class
    where TImpl : class, TType, new()
{
    public TType Resolve(IServiceLocator serviceLocator)
    {
        var created = new TImpl();
        (created as IResolvable)?.ResolveDependencies(serviceLocator);
        return created;
    }
}
