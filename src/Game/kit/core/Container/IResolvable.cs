namespace BrightmoorSDK.Module.Container;

/// <summary>
/// An object the container creates and then hands the container, so it takes its dependencies here
/// rather than in its constructor.
/// </summary>
public interface IResolvable
{
    void ResolveDependencies(IServiceLocator serviceLocator);
}
