namespace BrightmoorSDK.Module.Container;

/// <summary>How a binding produces its object.</summary>
internal interface IResolveStrategy<out TType> where TType : class
{
    TType? Resolve(IServiceLocator serviceLocator);
}
