using BrightmoorSDK.Module.Container;

namespace Tumbleway.Tests.Game.Kit;

/// <summary>Resolves its own binding while it is being created: a dependency cycle.</summary>
public sealed class SelfResolvingService : IResolvable
{
    public static int Created { get; set; }

    public SelfResolvingService() => Created++;

    public SelfResolvingService? Resolved { get; private set; }

    public void ResolveDependencies(IServiceLocator serviceLocator) => Resolved = serviceLocator.Resolve<SelfResolvingService>();
}
