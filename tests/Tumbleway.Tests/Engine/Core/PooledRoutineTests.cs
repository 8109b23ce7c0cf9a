using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Core;

/// <summary>Pooled routines: a reused routine starts clean, and a handle from an earlier use cannot touch the next.</summary>
public sealed class PooledRoutineTests : EngineTestBase
{
    private readonly Host _host;
    private int _steps;

    public PooledRoutineTests() => _host = new SceneObject("host").AddComponent<Host>();

    private int Parked => Runtime.Routines.ParkedCount;

    private IEnumerator Counting()
    {
        while (true)
        {
            _steps++;
            yield return null;
        }
    }

    private static IEnumerator Forever()
    {
        while (true)
            yield return null;
    }

    private static IEnumerator Nested()
    {
        yield return Forever();
    }

    private static IEnumerator Throwing()
    {
        yield return null;
        throw new InvalidOperationException("boom");
    }

    private static IEnumerator Once()
    {
        yield return null;
    }

    public enum LastUse { Finished, StoppedByHandle, StoppedWhileNested, StoppedWhileWaiting, Threw, OwnerDestroyed, OwnerDeactivated }

    // Ends a pooled routine the given way and lets the scheduler take it back.
    private RoutineHandle EndOneUse(LastUse how)
    {
        var owner = how is LastUse.OwnerDestroyed or LastUse.OwnerDeactivated ? new SceneObject("other").AddComponent<Host>() : _host;
        var body = how switch
        {
            LastUse.Finished => Once(),
            LastUse.StoppedWhileNested => Nested(),
            LastUse.StoppedWhileWaiting => WaitLong(),
            LastUse.Threw => Throwing(),
            _ => Forever(),
        };
        var handle = owner.StartPooledRoutine(body);
        Assert.True(handle.IsRunning);
        try
        {
            Frames(1);
        }
        catch (EngineCallbackException) when (how == LastUse.Threw)
        {
        }
        switch (how)
        {
            case LastUse.OwnerDestroyed:
                SceneObject.Destroy(owner.SceneObject);
                break;
            case LastUse.OwnerDeactivated:
                owner.SceneObject.SetActive(false);
                break;
            case LastUse.Finished or LastUse.Threw:
                break;
            default:
                handle.Stop();
                break;
        }
        Frames(2);
        Assert.False(handle.IsRunning);
        Assert.Equal(1, Parked);
        return handle;

        static IEnumerator WaitLong()
        {
            yield return new WaitForSeconds(100f);
        }
    }

    [Theory]
    [InlineData(LastUse.Finished)]
    [InlineData(LastUse.StoppedByHandle)]
    [InlineData(LastUse.StoppedWhileNested)]
    [InlineData(LastUse.StoppedWhileWaiting)]
    [InlineData(LastUse.Threw)]
    [InlineData(LastUse.OwnerDestroyed)]
    [InlineData(LastUse.OwnerDeactivated)]
    public void A_reused_routine_runs_only_its_new_body_and_an_old_handle_cannot_stop_it(LastUse how)
    {
        var stale = EndOneUse(how);

        var current = _host.StartPooledRoutine(Counting());
        Assert.Equal(0, Parked);
        stale.Stop();
        _host.StopRoutine(stale);
        Frames(3);

        Assert.False(stale.IsRunning);
        Assert.True(current.IsRunning);
        // The first step at the start, then one a frame: nothing of the last use (a wait, a nested iterator) in between.
        Assert.Equal(4, _steps);

        _host.StopAllRoutines();
        Assert.False(current.IsRunning);
    }

    [Fact]
    public void A_routine_stopped_while_queued_is_not_reused_before_its_queue_lets_go_of_it()
    {
        var first = _host.StartPooledRoutine(Forever());
        first.Stop();
        // Same frame: the stopped one still sits in the frame queue, so this start must not get its object.
        var second = _host.StartPooledRoutine(Counting());
        Frames(1);

        Assert.True(second.IsRunning);
        Assert.Equal(2, _steps);
    }

    [Fact]
    public void A_routine_waiting_on_a_handle_resumes_when_that_use_ends_not_when_the_object_is_reused()
    {
        var awaited = _host.StartPooledRoutine(Once());
        var resumed = false;
        _host.StartRoutine(Waiter());
        Frames(3);
        Assert.True(resumed);

        // The awaited routine's object has gone back and is reused by a routine that never ends.
        var reuse = _host.StartPooledRoutine(Forever());
        resumed = false;
        var stale = awaited;
        _host.StartRoutine(WaitOn());
        Frames(1);
        Assert.True(resumed);
        Assert.True(reuse.IsRunning);

        IEnumerator Waiter()
        {
            yield return awaited;
            resumed = true;
        }

        IEnumerator WaitOn()
        {
            yield return stale;
            resumed = true;
        }
    }
}
