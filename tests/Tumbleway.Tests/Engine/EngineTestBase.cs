using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine;

/// <summary>A fresh runtime per test with a manual clock and callback exceptions rethrown.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected EngineTestBase()
    {
        Clock = new ManualWallClock();
        Runtime = new EngineRuntime(new EngineOptions { Clock = Clock, RethrowExceptions = true, MultithreadedPhysics = false, Seed = 1234 });
    }

    protected EngineRuntime Runtime { get; }

    protected ManualWallClock Clock { get; }

    protected void Frames(int count, float seconds = Frame)
    {
        for (var i = 0; i < count; i++)
            Runtime.Step(seconds);
    }

    public virtual void Dispose()
    {
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }
}
