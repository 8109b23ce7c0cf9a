/*
 * Holds the strategy chained onto a binding and asks it for the object on each resolve, passing
 * the container along so that a created object can fetch its dependencies. Until a strategy is
 * chained, resolving gives null. The generic override lets the container keep bindings of
 * different types in one dictionary.
 */
namespace BrightmoorSDK.Module.Container;

/// <summary>A binding of <typeparamref name="TType"/> to one resolve strategy.</summary>
internal sealed class BindInfo<TType>(IServiceLocator serviceLocator) : BindInfo, IBindInfo<TType> where TType : class
{
    private IResolveStrategy<TType>? _resolveStrategy;

    public override TRequested? Resolve<TRequested>() where TRequested : class => Resolve() as TRequested;

    public IBindInfo<TType> AsSingleton<TImpl>(bool lazyInitiate = false) where TImpl : class, TType, new()
    {
        _resolveStrategy = new SingletonResolveStrategy<TType, TImpl>();
        // The strategy is stored before this call, so a cycle back to this binding meets the same
        // strategy.
        if (!lazyInitiate)
            Resolve();
        return this;
    }

    public IBindInfo<TType> AsTransient<TImpl>() where TImpl : class, TType, new()
    {
        _resolveStrategy = new TransientResolveStrategy<TType, TImpl>();
        return this;
    }

    public IBindInfo<TType> FromMethod(Func<TType?>? getter)
    {
        _resolveStrategy = new MethodResolveStrategy<TType>(getter);
        return this;
    }

    public IBindInfo<TType> FromInstance(TType? instance)
    {
        _resolveStrategy = new InstanceResolveStrategy<TType>(instance);
        return this;
    }

    public TType? Resolve() => _resolveStrategy?.Resolve(serviceLocator);
}
