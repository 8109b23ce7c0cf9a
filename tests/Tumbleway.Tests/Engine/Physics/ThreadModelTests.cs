/*
 * Checks when the physics world's workers spin and when they are let go. Each test lays a floor
 * with a row of balls, sets switches on the world, steps it and reads WorkersSpinning. The
 * switches must be set before the steps whose effect is asserted.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Physics;

public sealed class ThreadModelTests : PhysicsTestBase
{
    private PhysicsWorld World => Runtime.PhysicsWorld;

    private void Balls(int count)
    {
        Floor();
        for (var i = 0; i < count; i++)
            Ball("Ball" + i, new Vector3(i * 1.5f - 3f, 0.5f, 0f));
    }

    [Fact]
    public void Workers_spin_while_multithreaded_steps_follow_one_another_and_sleep_after_idle_frames()
    {
        Balls(4);
        // Zero takes the body count out of the decision, so four balls are enough to go
        // multithreaded.
        World.MultithreadedMinimumBodies = 0;
        World.Multithreaded = true;

        Steps(3);
        Assert.True(World.WorkersSpinning);

        // The level ends: steps go single-threaded (or stop), and after the idle frames the workers are let go.
        World.Multithreaded = false;
        // Brackets the limit: two idle steps short of it the workers still spin, and the next two
        // reach it exactly.
        Steps(PhysicsWorld.IdleFramesBeforeRelease - 2);
        Assert.True(World.WorkersSpinning);
        Steps(2);
        Assert.False(World.WorkersSpinning);

        World.Multithreaded = true;
        Steps(1);
        Assert.True(World.WorkersSpinning);
    }

    [Fact]
    public void Single_threaded_steps_never_spin_and_an_explicit_choice_holds()
    {
        Balls(4);
        Steps(5);
        Assert.False(World.WorkersSpinning);

        World.PersistentWorkers = true;
        // No step runs in between, so the explicit choice has to act at once.
        Assert.True(World.WorkersSpinning);
        Steps(PhysicsWorld.IdleFramesBeforeRelease + 5);
        Assert.True(World.WorkersSpinning);
        World.PersistentWorkers = false;
        Assert.False(World.WorkersSpinning);
    }

    [Fact]
    public void Spinning_can_be_switched_off_and_a_shut_down_world_lets_its_workers_sleep()
    {
        Balls(4);
        World.MultithreadedMinimumBodies = 0;
        World.Multithreaded = true;
        World.SpinWhileBusy = false;
        Steps(3);
        Assert.False(World.WorkersSpinning);

        World.SpinWhileBusy = true;
        Steps(1);
        Assert.True(World.WorkersSpinning);
        // Kept in a local because World reads through Runtime, which is disposed next.
        var world = World;
        Runtime.Dispose();
        Assert.False(world.WorkersSpinning);
    }
}
