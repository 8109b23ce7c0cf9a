namespace BrightmoorSDK.Module.Container;

/// <summary>The kit's dependency container. Main thread only.</summary>
public interface IServiceLocator
{
    /// <summary>
    /// Registers <typeparamref name="TType"/>; chain exactly one strategy on the result. A type bound before is
    /// skipped with a warning, and the returned binding then ignores whatever is chained onto it.
    /// </summary>
    IBindInfo<TType> Bind<TType>() where TType : class;

    /// <summary>The bound object, or null when <typeparamref name="TType"/> is not bound.</summary>
    TType? Resolve<TType>() where TType : class;

    /// <summary>One entry per binding whose bound type is or derives from <typeparamref name="TType"/>, in binding order; evaluated anew on every walk.</summary>
    IEnumerable<TType?> ResolveMany<TType>() where TType : class;

    void AddInstaller(IServiceInstaller? serviceInstaller);
}
