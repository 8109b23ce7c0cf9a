using Tumbleway.Engine;
using Tumbleway.Tests.Game;

namespace Tumbleway.Tests.Engine;

/// <summary>
/// A fresh runtime per test with a manual clock and callback exceptions rethrown, an empty data directory of its own
/// and every game static forgotten before and after: what an earlier test left behind cannot reach this one.
/// </summary>
public abstract class EngineTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;

    private readonly string _dataDirectory;

    protected EngineTestBase()
    {
        _dataDirectory = TestDataDirectory.BeginTest();
        Clock = new ManualWallClock();
        Runtime = new EngineRuntime(new EngineOptions { Clock = Clock, RethrowExceptions = true, MultithreadedPhysics = false, Seed = 1234 });
        GameStatics.Reset();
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
        GameStatics.Reset();
        TestDataDirectory.EndTest(_dataDirectory);
        GC.SuppressFinalize(this);
    }
}
