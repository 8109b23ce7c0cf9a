/*
 * Exercises routines, iterators that a component starts and the engine resumes as frames are
 * stepped. Bodies append to a trace or bump a counter, and the tests step a known number of frames
 * and compare, so both the order and the frame of each resumption are pinned. Routines are ended
 * by running out, by handle, by StopAllRoutines, by destroying the owner and by throwing.
 */
using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Core;

public sealed class RoutineTests : EngineTestBase
{
    private readonly Host _host;

    /// <summary>
    /// The base constructor has already run here, so the host is created while the test's Runtime
    /// exists.
    /// </summary>
    public RoutineTests() => _host = new SceneObject("host").AddComponent<Host>();

    /// <summary>
    /// Hands the wait to the engine once; done runs only when the engine resumes the iterator, so
    /// it marks the end of the wait.
    /// </summary>
    private static IEnumerator WaitThen(object wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>Real seconds until the wait ends, stepping 60 Hz frames.</summary>
    private float SecondsUntilDone(object wait, float timeScale)
    {
        Time.TimeScale = timeScale;
        var done = false;
        _host.StartRoutine(WaitThen(wait, () => done = true));
        var frames = 0;
        // The limit of 600 frames is ten seconds at 60 Hz; a wait still pending then is reported
        // as infinity, which is how the rows with time scale 0 end.
        while (!done && frames < 600)
        {
            Runtime.Step(Frame);
            frames++;
        }
        return done ? frames * Frame : float.PositiveInfinity;
    }

    [Fact]
    public void A_routine_stopped_with_its_destroyed_owner_no_longer_holds_the_owner()
    {
        // No frame is stepped in this test, so the ten seconds cannot run out and the destruction
        // alone must end the routine.
        var routine = _host.StartRoutine(WaitThen(new WaitForSeconds(10f), () => { }))!;
        Assert.Same(_host, routine.Owner);
        SceneObject.DestroyImmediate(_host.SceneObject);
        Assert.False(routine.IsRunning);
        Assert.Null(routine.Owner);
    }

    /// <summary>
    /// A scaled wait takes seconds / scale of real time: 1 second at scale 0.5 needs about 120
    /// frames, and at scale 0 it never ends. The range allows roughly one frame early and two late.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 2f)]
    [InlineData(0f, 1f, float.PositiveInfinity)]
    public void ScaledWait_FollowsTimeScale(float scale, float seconds, float expectedReal)
    {
        var real = SecondsUntilDone(new WaitForSeconds(seconds), scale);
        if (float.IsPositiveInfinity(expectedReal))
            Assert.True(float.IsPositiveInfinity(real));
        else
            Assert.InRange(real, expectedReal - 0.02f, expectedReal + 0.035f);
    }

    /// <summary>
    /// The bounds admit 59 to 62 frames for one second, at scale 0 too, where scaled time stands
    /// still.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void RealtimeWait_IgnoresTimeScale(float scale)
        => Assert.InRange(SecondsUntilDone(new WaitForSecondsRealtime(1f), scale), 0.98f, 1.035f);

    [Fact]
    public void FirstStepRunsAtOnce_NullWaitsOneFrame()
    {
        var trace = new List<string>();
        _host.StartRoutine(Body());
        // The body runs up to its first yield inside StartRoutine, before any frame is stepped.
        Assert.Equal(["a"], trace);
        Runtime.Step(Frame);
        Assert.Equal(["a", "b"], trace);

        IEnumerator Body()
        {
            trace.Add("a");
            yield return null;
            trace.Add("b");
        }
    }

    [Fact]
    public void NestedIteratorsAndAwaitedRoutines_ResumeTheirCaller()
    {
        var trace = new List<string>();
        _host.StartRoutine(Outer());
        Frames(10);
        Assert.Equal(["outer", "inner", "inner done", "other done", "outer done"], trace);

        IEnumerator Outer()
        {
            trace.Add("outer");
            // A bare iterator is run to its end as part of this routine, while the next line waits
            // for a routine started separately; both must finish before "outer done" is logged.
            yield return Inner();
            yield return _host.StartRoutine(Other());
            trace.Add("outer done");
        }

        IEnumerator Inner()
        {
            trace.Add("inner");
            yield return null;
            trace.Add("inner done");
        }

        IEnumerator Other()
        {
            yield return new WaitForSeconds(0.05f);
            trace.Add("other done");
        }
    }

    [Fact]
    public void WaitUntil_EndOfFrame_AndFixedStep_RunAtTheirPoints()
    {
        var flag = false;
        var trace = new List<string>();
        _host.StartRoutine(Body());
        // The flag is still false during these frames, so the condition is polled without letting
        // the body go on.
        Frames(3);
        Assert.Equal(["start"], trace);
        flag = true;
        Runtime.Step(0.02f);
        Assert.Equal(["start", "until"], trace);
        // Physics steps come before Update, so the physics wait ends in the next frame.
        Runtime.Step(0.02f);
        Assert.Equal(["start", "until", "fixed", "end"], trace);

        IEnumerator Body()
        {
            trace.Add("start");
            yield return new WaitUntil(() => flag);
            trace.Add("until");
            yield return WaitForFixedUpdate.Instance;
            trace.Add("fixed");
            yield return WaitForEndOfFrame.Instance;
            trace.Add("end");
        }
    }

    [Fact]
    public void StopByHandle_AndStopAll_AndOwnerDestroyed_EndRoutines()
    {
        var counts = new int[3];
        var a = _host.StartRoutine(Tick(0));
        _host.StartRoutine(Tick(1));
        var other = new SceneObject("other").AddComponent<Host>();
        other.StartRoutine(Tick(2));

        a!.Stop();
        Frames(2);
        _host.StopAllRoutines();
        SceneObject.Destroy(other.SceneObject);
        Frames(3);

        // Each routine counts once when started and once per frame. The first is stopped before a
        // frame runs and stays at 1; the others get two frames more, reach 3 and gain nothing from
        // the last three frames.
        Assert.Equal([1, 3, 3], counts);
        Assert.False(a.IsRunning);

        IEnumerator Tick(int i)
        {
            while (true)
            {
                counts[i]++;
                yield return null;
            }
        }
    }

    [Fact]
    public void ExceptionInRoutine_EndsOnlyThatRoutine()
    {
        // The base runtime rethrows callback exceptions, which would end the test, so this one is
        // set to log them; the host is created after it and stepped through it.
        using var runtime = new EngineRuntime(new EngineOptions { RethrowExceptions = false });
        using var sink = new MemoryLogSink();
        var host = new SceneObject("h").AddComponent<Host>();
        var ticks = 0;
        var bad = host.StartRoutine(Throws());
        host.StartRoutine(Ticks());
        for (var i = 0; i < 3; i++)
            runtime.Step(Frame);

        Assert.False(bad!.IsRunning);
        // One tick at the start plus one for each of three frames: the neighbour goes on ticking
        // in and after the frame in which the other routine throws.
        Assert.Equal(4, ticks);
        Assert.Single(sink.OfLevel(LogLevel.Error));

        IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }

        IEnumerator Ticks()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }
}
