/*
 * Runs the getter on each resolve; a null getter resolves to null.
 */
namespace BrightmoorSDK.Module.Container;

internal sealed class MethodResolveStrategy<TType>(Func<TType?>? getter) : IResolveStrategy<TType> where TType : class
{
    public TType? Resolve(IServiceLocator serviceLocator) => getter?.Invoke();
}
