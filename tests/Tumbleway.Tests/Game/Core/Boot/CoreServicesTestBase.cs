using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Engine;

namespace Tumbleway.Tests.Game.Core.Boot;

/// <summary>A fresh runtime per test, with every static of the core services (and the bus) forgotten afterwards.</summary>
public abstract class CoreServicesTestBase : EngineTestBase
{
    protected MemoryLogSink LogLines { get; } = new();

    protected IEnumerable<string> Warnings => LogLines.OfLevel(LogLevel.Warning).Select(e => e.Message);

    /// <summary>Creates the bus the way the boot scene does: first.</summary>
    protected static EventManager CreateBus() => new SceneObject("EventManager").AddComponent<EventManager>();

    /// <summary>Builds one object with one component; <paramref name="configure"/> runs before the component's creation callback.</summary>
    protected T Build<T>(string name, Action<T>? configure = null) where T : SceneComponent, new()
    {
        using (Runtime.BeginConstruction())
        {
            var component = new SceneObject(name).AddComponent<T>();
            configure?.Invoke(component);
            return component;
        }
    }

    public override void Dispose()
    {
        LogLines.Dispose();
        ResetStatics();
        base.Dispose();
    }

    private static void ResetStatics() => Tumbleway.Tests.Game.GameStatics.Reset();
}
