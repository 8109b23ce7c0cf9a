/*
 * Drives the Controller with simulated touches and run events, and checks how far its node moves
 * sideways and forward. Steer builds one with known bounds, Running also puts a finger down and
 * starts the run, and tests then move the finger and advance frames. Sideways movement depends on
 * the change of the finger's position between frames, so the order of Finger, Lift and Frames
 * calls matters. Some tests also set static state on BoundsControllerChecker, Limiter and
 * Controller itself, which the steering reads.
 */
using System.Numerics;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.Run;

namespace Tumbleway.Tests.Game.Steering;

/// <summary>Touch steering: sideways by drag within the track's bounds, forward at the saved speed, stopped and resumed by the run's events.</summary>
public sealed class ControllerTests : RunTestBase
{
    /// <summary>
    /// Only HalfWidth is handed to the controller in Steer. Sensitivity and Speed appear just in
    /// the expected figures, so they have to agree with the saved values the controller reads.
    /// </summary>
    private const float HalfWidth = 3f;
    private const float Sensitivity = 0.5f;
    private const float Speed = 12f;

    /// <summary>
    /// The constant curve of 1 takes crowd size out of the drag, so expected distances depend on
    /// pixels and sensitivity alone. The frame at the end lets the component start before a test
    /// uses it.
    /// </summary>
    private Controller Steer()
    {
        var controller = Build<Controller>("PlayerCrowd", c =>
        {
            c.ClampBounds = new Vector3(HalfWidth, 0f, 0f);
            c.CoeffSenseFromCountHumans = Curve.Constant(1f);
        });
        Frames(1);
        return controller;
    }

    private void Finger(float x) => Runtime.Input.SetTouches([(0, new Vector2(x, 500f))]);

    private void Lift() => Runtime.Input.SetTouches([]);

    /// <summary>
    /// The finger is down for one frame before the tap, so the first drag is measured from fingerAt
    /// and not from an unknown position.
    /// </summary>
    private Controller Running(float fingerAt = 500f)
    {
        var c = Steer();
        Finger(fingerAt);
        Frames(1);
        EventManager.EmitEvent(GameEventType.TAP_TO_PLAY, null);
        return c;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(120)]
    [InlineData(144)]
    public void A_drag_steers_the_same_distance_at_any_frame_rate(int fps)
    {
        var c = Running();
        var frame = 1f / fps;
        // Half a second of frames, so at 30 fps the 60 px are split into 15 steps of 4 px and at
        // 144 fps into 72 smaller ones. Forward travel is 12 times 0.5 s, or 6 units, in each
        // case.
        var frames = fps / 2;
        for (var i = 1; i <= frames; i++)
        {
            Finger(500f + 60f * i / frames);
            Frames(1, frame);
        }

        // A 60 px drag at sensitivity 0.5 and factor 1 moves the node 0.5, as one 60 px frame does at 60 fps.
        Assert.Equal(60f * Sensitivity / 60f, c.Transform.Position.X, 3);
        Assert.Equal(Speed * frames * frame, c.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_drag_faster_than_the_cap_is_clamped_to_the_cap()
    {
        var c = Running();

        // The finger jumps 300 px within one frame. The expected distance uses the cap for one
        // frame in place of those 300 px, with the same sensitivity and divisor as an ordinary
        // drag.
        Finger(800f);
        Frames(1);

        Assert.Equal(Controller.CLAMP_DELTA_X * Frame * Sensitivity / 60f, c.Transform.Position.X, 3);
    }

    [Fact]
    public void No_drag_at_any_frame_rate_takes_the_crowd_off_the_track()
    {
        var c = Running();
        var seen = new List<float>();
        for (var i = 0; i < 1500; i++)
        {
            if (Rng.Chance(0.05f))
                Lift();
            else
                Finger(Rng.Range(-3000f, 4000f));
            // The frame time varies as well as the finger, from about 1/20 s to 1/160 s, because a
            // bound that holds at one rate could be overstepped by a longer frame.
            Frames(1, 1f / Rng.Range(20, 160));
            seen.Add(c.Transform.Position.X);
        }

        Assert.All(seen, x => Assert.InRange(x, -HalfWidth, HalfWidth));
        // Staying in range would also hold for a crowd that hardly moves. Finding both exact
        // bounds shows that the drags did reach the edges and were stopped there.
        Assert.Contains(seen, x => x == HalfWidth);
        Assert.Contains(seen, x => x == -HalfWidth);
    }

    [Theory]
    // T tap to play, C first contact, E enemy crowd destroyed, [ and ] corridor in and out, B boss fight, K boss killed,
    // V win, w 0.05 s, W 0.3 s. Then the steps that run and whether the crowd runs forward at the saved speed.
    [InlineData("TEW", "MH")]                 // an enemy crowd emptied without contact: one forward step, not two
    [InlineData("TCCEwCEEW", "MH")]           // overlapping fights
    [InlineData("TCEwCW", "")]                // a new fight during the resume wait keeps the crowd stopped
    [InlineData("T[CEW", "CM")]               // a fight in a corridor resumes without steering
    [InlineData("T[[", "MC")]
    [InlineData("T[[]", "MH")]
    [InlineData("T]", "MH")]
    [InlineData("TBCEW", "M")]                // the boss has the crowd: no steering comes back
    [InlineData("TVEW", "")]
    [InlineData("TKEW", "")]
    [InlineData("C]EW", "")]                  // nothing starts the crowd before the tap
    public void The_steps_form_a_set_whatever_the_order_of_the_runs_events(string script, string steps)
    {
        // Steer is used instead of Running because the tap is part of the script, and one case
        // checks that nothing starts without it.
        var c = Steer();
        foreach (var op in script)
        {
            switch (op)
            {
                case 'T': Emit(GameEventType.TAP_TO_PLAY); break;
                case 'C': Emit(GameEventType.FIRST_CONTACT_WITH_ENEMY, Vector3.Zero); break;
                case 'E': Emit(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY); break;
                case '[': Emit(GameEventType.ENTER_TIGHT_CORRIDOR); break;
                case ']': Emit(GameEventType.LEAVE_TIGHT_CORRIDOR); break;
                case 'B': Emit(GameEventType.START_BOSS_FIGHT); break;
                case 'K': Emit(GameEventType.ALL_HUMAN_IN_CROWD_BOSS_DESTROY); break;
                case 'V': Emit(GameEventType.WIN); break;
                // The two waits lie on either side of the resume delay after a fight. In "TCEwCW"
                // the second contact comes after 0.05 s, while the resume is still pending, and
                // must cancel it; 0.3 s is long enough for a resume to happen.
                case 'w': Seconds(0.05f); break;
                case 'W': Seconds(0.3f); break;
            }
        }

        // Compares the first letter of each step, in list order. In "T[CEW" the corridor's C stays
        // through the fight and M is added again behind it, hence "CM" and not "MC".
        Assert.Equal(steps, string.Concat(c.Steps.Select(s => s.ToString()[0])));
        var z = c.Transform.Position.Z;
        Seconds(1f);
        Assert.Equal(steps.Contains('M') ? Speed : 0f, c.Transform.Position.Z - z, 1);
    }

    [Fact]
    public void The_outermost_human_at_the_side_stops_the_drag_outward_but_not_back()
    {
        var c = Running();
        var left = Build<HumanPlayer>("Left");
        // The left human stands at -3.1, past the bound of -3, and the right one at 1, well
        // inside. They are not attached to the crowd, so they stay there while the node moves.
        left.Transform.Position = new Vector3(-HalfWidth - 0.1f, 0f, 0f);
        var right = Build<HumanPlayer>("Right");
        right.Transform.Position = new Vector3(1f, 0f, 0f);
        BoundsControllerChecker.left = left;
        BoundsControllerChecker.right = right;

        // Three drags of 60 px, worth 0.5 each: the first, to the left, is refused and X stays 0;
        // the second, to the right, gives 0.5; the third, left again, returns to 0 because the
        // destroyed human no longer blocks.
        Finger(440f);
        Frames(1);
        Assert.Equal(0f, c.Transform.Position.X, 4);

        Finger(500f);
        Frames(1);
        Assert.Equal(60f * Sensitivity / 60f, c.Transform.Position.X, 3);

        SceneObject.DestroyImmediate(left.SceneObject);
        Finger(440f);
        Frames(1);
        Assert.Equal(0f, c.Transform.Position.X, 3);
    }

    [Fact]
    public void A_touch_that_began_while_steering_was_blocked_does_not_jump_the_crowd()
    {
        var c = Running();
        Controller.BlockingMoveSite = true;
        Lift();
        Frames(1);
        // This touch begins at 100 and moves 800 px while steering is blocked. Once the block ends
        // the finger rests, so any movement would come from that old distance being applied late.
        Finger(100f);
        Frames(1);
        Finger(900f);
        Frames(3);
        Assert.Equal(0f, c.Transform.Position.X);

        Controller.BlockingMoveSite = false;
        Frames(2);

        Assert.Equal(0f, c.Transform.Position.X);
    }

    [Fact]
    public void The_steering_rereads_its_speed_on_update_constants_and_the_finales_set_it()
    {
        var c = Running();
        // Writing the saved value alone changes nothing; the controller keeps its own copy until
        // UPDATE_CONSTANTS. MultiplySpeedZ then works on that copy, 20 times 1.1 giving 22, and a
        // speed of 0 halts the node although the run goes on.
        Saves.MoveSpeedZ.Value = 20f;
        Assert.Equal(Speed, c.SpeedZ);

        Emit(GameEventType.UPDATE_CONSTANTS);
        Assert.Equal(20f, c.SpeedZ);
        c.MultiplySpeedZ(1.1f);
        Assert.Equal(22f, c.SpeedZ, 4);
        c.NewSpeedZ(0f);
        var z = c.Transform.Position.Z;
        Frames(10);

        Assert.Equal(z, c.Transform.Position.Z);
    }

    [Fact]
    public void The_tap_hands_the_steered_node_to_the_camera()
    {
        var c = Steer();
        object? target = null;
        // The listener must be in place before the tap, because the event is sent during it.
        EventManager.StartListening(GameEventType.INIT_CAMERA_TARGET_SMOOTH_DAMP, p => target = p);

        Emit(GameEventType.TAP_TO_PLAY);

        Assert.Same(c.Transform, target);
    }

    [Fact]
    public void The_scan_finds_the_outermost_humans_among_all_of_the_crowd()
    {
        var crowd = Build<Crowd>("PlayerCrowd");
        crowd.SceneObject.AddComponent<BoundsControllerChecker>();
        // The extremes come last in the list, 1.5 fourth and -2 fifth, so a scan that covers only
        // the first few humans would miss them.
        float[] xs = [0f, 0.5f, -0.5f, 1.5f, -2f];
        foreach (var x in xs)
        {
            // Inside this scope the human gets its parent and position before its components wake,
            // so it wakes as a member of the crowd.
            using (Runtime.BeginConstruction())
            {
                var h = new SceneObject("Human").AddComponent<HumanPlayer>();
                h.Transform.SetParent(crowd.Transform, false);
                h.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            }
        }
        Frames(2);

        Assert.Equal(-2f, BoundsControllerChecker.left!.Transform.Position.X);
        Assert.Equal(1.5f, BoundsControllerChecker.right!.Transform.Position.X);
    }

    [Fact]
    public void A_wall_blocks_a_sideways_target_only_toward_its_own_side()
    {
        var c = Steer();
        // Only the left flag is set: a target X of -1 becomes 0, an X of 1 passes unchanged, and Z
        // is kept in both cases.
        Limiter.TouchLeftLimiter = true;

        Assert.Equal(new Vector3(0f, 0f, 5f), c.ClampedLimeter(new Vector3(-1f, 0f, 5f)));
        Assert.Equal(new Vector3(1f, 0f, 5f), c.ClampedLimeter(new Vector3(1f, 0f, 5f)));
    }
}
