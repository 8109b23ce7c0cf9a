using BrightmoorSDK.Module.Container;

namespace Tumbleway.Tests.Game.Kit;

/// <summary>Counts how often it was made and how often the container handed it the container.</summary>
public sealed class Greeter : IGreeter, IResolvable
{
    public static int Created { get; set; }

    public Greeter() => Created++;

    public int ResolveCount { get; private set; }

    public IServiceLocator? Locator { get; private set; }

    public void ResolveDependencies(IServiceLocator serviceLocator)
    {
        ResolveCount++;
        Locator = serviceLocator;
    }
}
