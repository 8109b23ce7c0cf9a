namespace BrightmoorSDK.Module.Container;

/// <summary>One binding; each strategy call replaces the previous one and returns the same binding.</summary>
public interface IBindInfo<TType> where TType : class
{
    /// <summary>One object for the process; created inside this call unless <paramref name="lazyInitiate"/> is set.</summary>
    IBindInfo<TType> AsSingleton<TImpl>(bool lazyInitiate = false) where TImpl : class, TType, new();

    /// <summary>A new object on every resolve.</summary>
    IBindInfo<TType> AsTransient<TImpl>() where TImpl : class, TType, new();

    /// <summary>Calls <paramref name="getter"/> on every resolve; no caching, no dependency resolution.</summary>
    IBindInfo<TType> FromMethod(Func<TType?>? getter);

    /// <summary>Always the given object; its dependencies are never resolved by the container.</summary>
    IBindInfo<TType> FromInstance(TType? instance);

    TType? Resolve();
}
