/*
 * Checks how the boss looks and how its looks drive the fight. BossAnimator sends a trigger,
 * AnimationStateMachine plays the matching clip frame by frame, and an event on one frame of the
 * smash lands the strike. Contacts are made by hand, and Seconds moves time in frames of Step, so
 * moments can be worked out from the clip's own frame count and delay. The other tests follow the
 * hat, the ready stance and the ground marker, and check that repeated builds share their meshes.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.CrowdTests;

namespace Tumbleway.Tests.Game.Fights;

/// <summary>The boss's looks: its state machine, the smash that lands the strikes, the ready stance on the approach and the ground marker.</summary>
public sealed class BossLooksTests : BossTestBase
{
    private static AnimationStateMachine Machine(Boss boss) => boss.GetComponentInChildren<AnimationStateMachine>()!;

    private static BossAnimator Animator(Boss boss) => boss.GetComponentInChildren<BossAnimator>()!;

    [Theory]
    [InlineData("Run", "Run")]
    [InlineData("Idle", "Idle")]
    [InlineData("Attack", "Fight")]
    [InlineData("Dead", "Dead")]
    [InlineData("Dance", "Dance")]
    [InlineData("Fall", "Fall")]
    [InlineData("PreFight", "Ready")]
    public void Each_look_sends_its_trigger_and_the_machine_plays_that_state(string operation, string state)
    {
        var (_, boss) = SpawnBossLevel();
        var animator = Animator(boss);
        var machine = Machine(boss);
        // Lets the machine run in its first state, so that frame 0 below comes from the trigger
        // and not from a fresh start.
        Frames(3);

        // The method is found by name, so renaming one on BossAnimator breaks this test at run
        // time and not at compile time.
        typeof(BossAnimator).GetMethod(operation)!.Invoke(animator, null);

        Assert.Equal(state, animator.CurrentStateAnimation);
        Assert.Equal(state, machine.CurrentState);
        Assert.Equal(0, machine.Frame);
        // The first mesh of the new state is on show at once, without waiting for a frame.
        Assert.Same(machine.Controller!.Get(state)!.Frames[0], boss.Renderer!.Mesh);
    }

    [Fact]
    public void A_new_touch_does_not_restart_the_smash_already_under_way()
    {
        var (_, boss) = SpawnBossLevel();
        var machine = Machine(boss);
        Animator(boss).Attack();
        Frames(4, 0.07f);
        var frame = machine.Frame;
        Assert.True(frame > 0);

        Animator(boss).Attack();

        // The frame is the same as before the call; a restart would have put it back to 0 and,
        // with steady touches, could keep the blow from ever landing.
        Assert.Equal(frame, machine.Frame);
    }

    [Fact]
    public void Strikes_land_on_the_smash_blow_only_while_fighting_and_stop_when_the_boss_dies()
    {
        var (_, boss) = SpawnBossLevel();
        var strikes = 0;
        boss.OnChangeCountHumans += _ => strikes++;
        var crowd = RingAround(boss, 6);
        var clip = Machine(boss).Controller!.Get(BossAnimator.FIGHT)!;
        var pass = clip.FrameCount * clip.FrameDelay;
        // The event's key is a frame index, so multiplying by the delay gives the time of the blow
        // within a pass. Single also requires that the clip has exactly one such event.
        var blow = clip.Events.Single(e => e.Value == Boss.HIT_EVENT).Key * clip.FrameDelay;

        // The look alone, before any touch, strikes nobody.
        Animator(boss).Attack();
        // One and a half passes are sure to include the blow, so zero strikes means that the fight
        // flag held them back.
        Seconds(pass * 1.5f);
        Assert.Equal(0, strikes);

        // Leaves the smash first, so the contact starts it from frame 0 and the blow time counts
        // from there.
        Animator(boss).Idle();
        boss.Contact(crowd.Humans[0].Coll);
        Assert.True(boss.InFight);
        Assert.Equal(BossAnimator.FIGHT, Machine(boss).CurrentState);
        // Half a frame past the blow keeps the check clear of the frame boundary, where rounding
        // could decide the result.
        Seconds(blow + 0.5f * clip.FrameDelay);
        Assert.Equal(1, strikes);
        // A full pass later the looping clip has reached its blow once more.
        Seconds(pass);
        Assert.Equal(2, strikes);

        boss.KillBoss();
        // Two more passes would have brought two strikes if the boss were still fighting.
        Seconds(pass * 2f);
        Assert.Equal(2, strikes);
        Assert.Equal(BossAnimator.DEAD, Machine(boss).CurrentState);
    }

    [Fact]
    public void The_hat_rides_on_the_head_down_into_the_blow()
    {
        var (_, boss) = SpawnBossLevel();
        var slot = boss.GetComponentInChildren<RandomizerObjects>()!.Transform;
        var machine = Machine(boss);
        var clip = machine.Controller!.Get(BossAnimator.FIGHT)!;
        var blowFrame = clip.Events.Single(e => e.Value == Boss.HIT_EVENT).Key;
        Animator(boss).Attack();
        // Read straight after the trigger, while the smash is still on its first frame, as the
        // height to compare with.
        var standing = slot.Position.Y;

        // Stops in the middle of the blow frame, so the machine's frame index is certain.
        Seconds((blowFrame + 0.5f) * clip.FrameDelay);

        Assert.Equal(blowFrame, machine.Frame);
        Assert.True(slot.Position.Y < standing - 0.1f, $"the hat at {slot.Position.Y} should dip below {standing}");
        // Still on top of the figure: above the boss's knees.
        Assert.True(slot.Position.Y > boss.Transform.Position.Y + 1f);
    }

    [Fact]
    public void The_boss_squares_up_once_as_the_first_player_human_comes()
    {
        var (level, boss) = SpawnBossLevel();
        var ready = level.GetComponentInChildren<BossPreFight>()!;
        var player = SpawnCrowd("player", 2);
        // The boss's own collider touches the zone too and must not set off the stance.
        ready.Contact(boss.Coll);
        Assert.NotEqual(BossAnimator.READY, Machine(boss).CurrentState);

        ready.Contact(player.Humans[0].Coll);
        Assert.Equal(BossAnimator.READY, Machine(boss).CurrentState);
        Animator(boss).Attack();
        // The second human comes after the smash has begun. Going back to the stance here would
        // cut the smash off, so the zone gives up its animator after the first use.
        ready.Contact(player.Humans[1].Coll);

        Assert.Equal(BossAnimator.FIGHT, Machine(boss).CurrentState);
        Assert.Null(ready.Anim);
    }

    [Fact]
    public void The_ground_marker_waits_unseen_under_the_boss_and_lights_up_when_the_boss_crowd_dies()
    {
        var (level, boss) = SpawnBossLevel();
        var creator = level.GetComponentInChildren<CreatorRedCircle>()!;
        var marker = creator.Marker!;
        var crowdPosition = creator.Transform.Position;
        Assert.False(marker.Enabled);
        // The marker hangs under the level, not under the boss crowd, and takes only its place
        // from the crowd.
        Assert.Same(level.Transform, marker.Transform.Root);
        Assert.Equal(crowdPosition.X, marker.Transform.Position.X, 3);
        Assert.Equal(crowdPosition.Z, marker.Transform.Position.Z, 3);
        Seconds(1f);
        // The marker stays at scale zero although a second has passed, so its animation has not
        // begun.
        Assert.Equal(Vector3.Zero, marker.Transform.LocalScale);

        boss.KillBoss();
        Steps(2);
        Assert.True(marker.Enabled);
        Seconds(1.5f);

        Assert.Equal(BossTemplates.RED_CIRCLE_PULSE, marker.CurrentState);
        // By now the marker has grown from zero to about full size; the range leaves room for the
        // pulse.
        Assert.InRange(marker.Transform.LocalScale.X, 0.95f, 1.1f);
    }

    /// <summary>
    /// Rounds up to whole frames, so a wait is not cut short but may run over by part of a Step.
    /// </summary>
    private void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Step), Step);

    [Fact]
    public void Every_boss_build_draws_the_same_hat_and_red_circle_meshes()
    {
        // Finds the hats by the start of their object name, switched-off ones included. Renaming
        // those objects would leave the list empty.
        static Mesh[] Hats(Boss boss) => [.. boss.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.SceneObject.Name.StartsWith("Hat ", StringComparison.Ordinal)).Select(r => r.Mesh!)];
        static Mesh Circle() => Templates.Get(BossTemplates.RedCircle).Instantiate(Vector3.Zero, Quaternion.Identity)
            .GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Mesh!;

        var first = Hats(SpawnBossLevel().Boss);
        var second = Hats(SpawnBossLevel().Boss);

        // Guards the next check, which would pass without proving anything on an empty list.
        Assert.True(first.Length > 1);
        // One mesh serves the hats within a boss and across two separate builds, so another spawn
        // adds no new hat meshes.
        Assert.All(first.Concat(second), m => Assert.Same(first[0], m));
        Assert.Same(Circle(), Circle());
    }
}
