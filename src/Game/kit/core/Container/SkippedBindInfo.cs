namespace BrightmoorSDK.Module.Container;

/// <summary>
/// What a second <see cref="IServiceLocator.Bind{TType}"/> of a type returns: not stored, and every chained call
/// does nothing, so "bind twice" is a logged no-op rather than a null dereference at the caller.
/// </summary>
internal sealed class SkippedBindInfo<TType> : IBindInfo<TType> where TType : class
{
    public static readonly SkippedBindInfo<TType> Instance = new();

    public IBindInfo<TType> AsSingleton<TImpl>(bool lazyInitiate = false) where TImpl : class, TType, new() => this;

    public IBindInfo<TType> AsTransient<TImpl>() where TImpl : class, TType, new() => this;

    public IBindInfo<TType> FromMethod(Func<TType?>? getter) => this;

    public IBindInfo<TType> FromInstance(TType? instance) => this;

    public TType? Resolve() => null;
}
