/*
 * Runs the obstacles' motion routines over frames of a chosen length and compares positions and
 * angles with values worked out from speed or curve. A test builds the obstacle, calls EmitAction
 * to start the routine, then advances with Frames. EmitAction runs the routine up to its first
 * wait at once, so some effects are visible before any frame has passed, and the expected frame
 * counts depend on that. Sounds are checked through the names that were played.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway.Tests.Game.Obstacles.Moving;

/// <summary>The motion routines: ping-pong, one-shot spikes, swatter curves and sweeps, the bridge's staggered anchors.</summary>
public sealed class MotionTests : MovingTestBase
{
    private const float Tick = 0.05f;
    /// <summary>
    /// A sixteenth is exact in binary, so eight frames add up to exactly 0.5 s and a delay ends on
    /// a predictable frame. Steps of 0.05 would gather rounding errors.
    /// </summary>
    private const float Step16 = 1f / 16f;

    [Fact]
    public void A_saw_first_heads_for_its_second_point_bounces_between_both_and_spins_only_while_moving()
    {
        Transform blade = null!;
        var saw = Obstacle<Suw>((s, root) =>
        {
            blade = Node(root, "Blade", new Vector3(-2f, 0.3f, 4f));
            s.AnchorAction = blade;
            // The blade already stands on the first point, so heading for the second one gives
            // movement at once.
            s.PointsMove = [Node(root, "P0", new Vector3(-2f, 0.3f, 4f)), Node(root, "P1", new Vector3(2f, 0.3f, 4f))];
            s.SpeedMove = 4f;
            s.SpeedRotate = 100f;
            s.DelayStart = 0.5f;
        });
        Frames(1);
        saw.EmitAction();

        // Frames of 1/16 s: the half-second wait ends in the 8th frame, which makes the first step, at its end.
        Frames(7, Step16);
        // Seven frames are 0.4375 s, still inside the delay, so neither the position nor the angle
        // may have changed.
        Assert.Equal(-2f, blade.Position.X, 4);
        Assert.Equal(0f, LocalZ(blade), 3);
        Frames(1, Step16);
        // One step is 4 units per second over 1/16 s, which is 0.25.
        Assert.Equal(-1.75f, blade.Position.X, 4);

        // 16 steps of a quarter unit reach +2; it turns back at once, and is in the middle 8 steps later.
        Frames(15, Step16);
        Assert.Equal(2f, blade.Position.X, 4);
        // The target has switched back to the first point in the very frame of arrival, with no
        // frame lost at the turn.
        Assert.Same(saw.PointsMove[0], saw.CurrentTargetMove);
        Frames(8, Step16);
        Assert.Equal(0f, blade.Position.X, 3);
        // 24 moving frames are 1.5 s, which at 100° per second gives 150°. Counting the 7 waiting
        // frames as well would give about 194°.
        Assert.Equal(Signed(100f * 24f / 16f), LocalZ(blade), 1);
    }

    [Fact]
    public void A_saw_with_one_point_never_moves()
    {
        Transform blade = null!;
        var saw = Obstacle<Suw>((s, root) =>
        {
            // The blade starts 3 units away from the single point, so even a move towards that
            // point would be noticed.
            blade = Node(root, "Blade", new Vector3(1f, 0.3f, 4f));
            s.AnchorAction = blade;
            s.PointsMove = [Node(root, "P0", new Vector3(-2f, 0.3f, 4f))];
            s.SpeedMove = 4f;
            s.SpeedRotate = 300f;
        });
        Frames(1);
        saw.EmitAction();
        Frames(30, Tick);

        Assert.Equal(new Vector3(1f, 0.3f, 4f), blade.Position);
        Assert.Equal(Quaternion.Identity, blade.LocalRotation);
    }

    /// <summary>
    /// The frame count is the offset's length divided by the distance per tick. For (0.5, 1.2) at
    /// speed 2 the length is 1.3 and a tick covers 0.1, which gives 13.
    /// </summary>
    [Theory]
    // Offset, speed, frames until it must have arrived (the first step runs when started).
    [InlineData(0f, 0f, 5f, 0)]
    [InlineData(0f, 1f, 10f, 2)]
    [InlineData(0.5f, 1.2f, 2f, 13)]
    public void A_spike_plays_its_sound_and_travels_once_by_its_offset_to_stop_exactly_there(float x, float y, float speed, int frames)
    {
        SoundPlayer(SoundEvents.OBSTACLE_SPIKE);
        Transform row = null!;
        var thorn = Obstacle<Thorn>((t, root) =>
        {
            row = Node(root, "Row", new Vector3(0f, -1f, 3f));
            t.AnchorAction = row;
            t.TargetPosition = new Vector3(x, y, 0f);
            t.Speed = speed;
        });
        Frames(1);

        thorn.EmitAction();
        // A zero offset is finished inside EmitAction itself, before any frame; the other cases
        // still have a way to go.
        Assert.Equal(frames == 0, thorn.Finished);
        Frames(frames, Tick);
        Assert.True(thorn.Finished);
        // Extra frames after the arrival show that the spike neither drifts on nor returns.
        Frames(3, Tick);

        // TargetPosition is an offset from where the row started, so the end height is −1 + y.
        Assert.Equal(new Vector3(x, -1f + y, 3f), row.Position);
        Assert.Equal(["OBSTACLE_SPIKE"], Sounds.PlayedNames);
    }

    [Theory]
    // A 1 s sweep to 90°, in frames that land on its end exactly, overshoot it, or jump past it at once.
    [InlineData(0.25f)]
    [InlineData(0.3f)]
    [InlineData(0.7f)]
    [InlineData(2f)]
    public void A_button_swatter_sweeps_once_and_stops_at_the_angle_of_its_last_key_keeping_its_other_angles(float step)
    {
        var source = new SceneObject("Sounds");
        Transform left = null!, right = null!;
        var swatter = Obstacle<SwatterButton>((s, root) =>
        {
            // The 30° about y is there to show that the sweep changes z alone.
            left = Node(root, "Left", new Vector3(-4f, 0f, 4f), new Vector3(0f, 30f, 0f));
            right = Node(root, "Right", new Vector3(4f, 0f, 4f));
            s.Anchors = [left, right];
            s.CurveRotate = Curve.Linear(0f, 0f, 1f, 90f);
            root.AddComponent<AudioSourceComponent>().AudioSource = root.AddComponent<AudioSource>();
        });
        SoundPlayer(SoundEvents.OBSTACLE_SWATTER);
        swatter.EmitAction();
        Frames(1, step);
        // With a 2 s frame the 1 s sweep is already over after the first frame, so this check
        // applies to the shorter ones.
        if (step < 1f)
            Assert.False(swatter.Finished);
        // Rounding up covers the sweep and two frames are spare: for 0.3 that is 4 + 2 more, 2.1 s
        // in all with the first.
        Frames((int)MathF.Ceiling(1f / step) + 2, step);

        Assert.True(swatter.Finished);
        // Frames of 0.3 s sample 0.9 s and then 1.2 s, past the last key, yet the arm must rest at
        // the full 90°. The first anchor takes the negative angle and the second the positive one.
        Assert.Equal(-90f, LocalZ(left), 2);
        Assert.Equal(90f, LocalZ(right), 2);
        Assert.Equal(30f, MathUtil.ToEulerDegrees(left.LocalRotation).Y, 2);
        Assert.Equal(["OBSTACLE_SWATTER"], Sounds.PlayedNames);
    }

    [Fact]
    public void A_swatter_pair_mirrors_its_looping_curve_in_world_angles_under_a_turned_tile()
    {
        Transform left = null!, right = null!;
        var swatter = Obstacle<Swatter>((s, root) =>
        {
            // The turned root tells world angles from local ones: 15° in world space is −5°
            // locally under this 20° tilt.
            root.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 0f, 20f);
            left = Node(root, "Left", new Vector3(-4f, 0f, 4f));
            right = Node(root, "Right", new Vector3(4f, 0f, 4f));
            s.Anchors = [left, right];
            s.CurveRotate = Curve.Linear(0f, 0f, 1f, 60f);
        });
        swatter.EmitAction();

        // 1.25 s wraps to 0.25 s: 15°.
        Frames(25, Tick);

        // Here the first anchor takes the curve's own sign and the second the negated one, the
        // reverse of the button swatter.
        Assert.Equal(15f, WorldZ(left), 1);
        Assert.Equal(-15f, WorldZ(right), 1);
    }

    [Fact]
    public void A_one_arm_swatter_and_a_corner_swatter_follow_their_wrapped_curves_in_local_and_world_angles()
    {
        Transform arm = null!, corner = null!;
        var one = Obstacle<SwatterOne>((s, root) =>
        {
            root.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 0f, 10f);
            s.AnchorAction = arm = Node(root, "Arm", Vector3.Zero);
            s.CurveRotate = Curve.Linear(0f, 0f, 2f, 40f);
        });
        var cornerSwatter = Obstacle<SwatterCorner>((s, root) =>
        {
            // Both roots are tilted by 10° so that the two kinds differ. The one-arm swatter
            // writes a local angle, so its arm stands at 20° in the world, while the corner
            // swatter writes a world angle, so its arm ends near 0° locally.
            root.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 0f, 10f);
            s.AnchorAction = corner = Node(root, "Arm", Vector3.Zero);
            s.CurveRotate = Curve.Linear(0f, 0f, 2f, 40f);
        });
        Frames(1, Tick);
        one.EmitAction();
        cornerSwatter.EmitAction();

        // 2.5 s in, both curves read at 0.5 s: 10°.
        Frames(50, Tick);

        Assert.Equal(10f, LocalZ(arm), 0);
        Assert.Equal(10f, WorldZ(corner), 0);
    }

    [Fact]
    public void A_rotor_turns_its_hub_spins_its_supports_both_ways_and_shuttles_its_sliders_between_their_points()
    {
        Transform hub = null!, spin = null!, counter = null!, slider = null!, inner = null!, outer = null!;
        var rotor = Obstacle<Rotor>((r, root) =>
        {
            hub = Node(root, "Hub", new Vector3(0f, 2f, 5f));
            var arm = new SceneObject("Arm");
            // The slider and its points hang under the hub, so they turn with it and the shuttle
            // can be checked in local z alone.
            arm.Transform.SetParent(hub, false);
            inner = Node(arm, "Inner", new Vector3(0f, 0f, 1f));
            outer = Node(arm, "Outer", new Vector3(0f, 0f, 3f));
            slider = Node(arm, "Slider", new Vector3(0f, 0f, 2f));
            spin = Node(slider.SceneObject, "Mace", Vector3.Zero);
            counter = Node(root, "Other", Vector3.Zero);
            r.AnchorAction = hub;
            r.SpeedRotate = 30f;
            r.SpeedMove = 2f;
            r.SpeedSupportRotate = new Vector3(0f, 40f, 0f);
            r.SupportRotate = [spin];
            r.SupportRotateOpposite = [counter];
            // A target that is neither end point: it heads for entry 0 first.
            r.rotorMoves = [new RotorMove { supportRotate = slider, pointsMove = [inner, outer], currentTargetMove = hub }];
        });
        rotor.EmitAction();

        // 0.5 s to the inner point, 1 s out to the outer one, 0.5 s back in.
        Frames(40, Tick);

        Assert.Equal(2f, slider.LocalPosition.Z, 3);
        // The slider has touched both ends in the 2 s and is on its way back to the inner point,
        // passing its starting place.
        Assert.Same(inner, rotor.rotorMoves[0].currentTargetMove);
        // Two seconds at 30° per second make 60° for the hub; the supports turn at 40° per second,
        // so they reach 80° in opposite directions.
        Assert.Equal(60f, MathUtil.ToEulerDegrees(hub.LocalRotation).Y, 1);
        Assert.Equal(80f, MathUtil.ToEulerDegrees(spin.LocalRotation).Y, 1);
        Assert.Equal(-80f, Signed(MathUtil.ToEulerDegrees(counter.LocalRotation).Y), 1);
    }

    [Fact]
    public void Bridge_anchors_start_their_delays_apart_and_the_first_to_finish_takes_the_hold_trigger_away()
    {
        SoundPlayer(SoundEvents.BRIDGE_UP);
        Transform[] anchors = [];
        Collider hold = null!;
        var log = new List<string>();
        var bridge = Obstacle<SwatterButtonBridge>((b, root) =>
        {
            anchors = [.. new[] { 0f, 0.5f, 1f }.Select((d, i) => Node(root, "Anchor" + i, new Vector3(i, 0f, 0f)))];
            // The anchors start at 0, 0.5 and 1 s, so their sweeps of 0.8 s overlap.
            b.Anchors = [.. anchors.Select((a, i) => new AnchorBridge { Anchor = a, Delay = i * 0.5f })];
            b.CurveRotate = Curve.Linear(0f, 10f, 0.8f, 80f);
            var holdObject = new SceneObject("Hold");
            holdObject.Transform.SetParent(root.Transform, false);
            b.HoldTrigger = hold = Trigger(holdObject);
            // Each command goes to a part of its own, which logs its name when it performs.
            b.SendGameCommands = [.. new[] { GameCommandType.Open, GameCommandType.Start }.Select(t =>
            {
                var part = new SceneObject(t.ToString());
                var h = part.AddComponent<Tumbleway.Tests.Game.Core.Commands.CountingHandler>();
                h.interactionType = t;
                h.Log = log;
                var send = root.AddComponent<SendGameCommand>();
                send.interactionType = t;
                send.interactiveObject = part.AddComponent<GameCommandReceiver>();
                send.coolDown = 0f;
                return send;
            })];
            b.AudioSourceComponent = root.AddComponent<AudioSourceComponent>();
            b.AudioSourceComponent.AudioSource = root.AddComponent<AudioSource>();
        });
        Frames(1);

        bridge.EmitAction();
        // Both commands have been performed by the time EmitAction returns, in the order of the
        // array. The part of a log entry before the @ is compared.
        Assert.Equal(["Open", "Start"], log.Select(l => l.Split('@')[0]));
        // MaxValue is the time of the curve's last key, not its highest angle of 80°.
        Assert.Equal(0.8f, bridge.MaxValue);
        // Frames of 1/16 s: 0.5 s is 8 frames and the curve's 0.8 s ends after the 13th. The curve starts at 10°, so
        // an anchor shows its start in the frame it starts.
        var started = new int?[3];
        int? holdGone = null;
        // Frame 0 looks at the state straight after EmitAction, where the anchor without delay
        // already shows its 10°. The last anchor starts at frame 16 and needs 13 more, so 30 is
        // enough for it to finish.
        for (var frame = 0; frame <= 30; frame++)
        {
            if (frame > 0)
                Frames(1, Step16);
            for (var k = 0; k < 3; k++)
                if (started[k] is null && LocalZ(anchors[k]) < -1f)
                    started[k] = frame;
            if (holdGone is null && !hold.SceneObject.ActiveSelf)
            {
                holdGone = frame;
                // At frame 13 the second anchor is 5 frames into its sweep: 10 + 70 × 0.3125 / 0.8
                // is about 37°. The hold trigger therefore goes while this anchor is still moving
                // and the third has not begun.
                Assert.InRange(-LocalZ(anchors[1]), 10.5f, 79.5f);
                Assert.Null(started[2]);
            }
        }

        Assert.Equal([0, 8, 16], started);
        Assert.Equal(13, holdGone);
        Assert.All(anchors, a => Assert.Equal(-80f, LocalZ(a), 2));
        // One sound is played for the whole bridge, not one per anchor.
        Assert.Equal(["BRIDGE_UP"], Sounds.PlayedNames);
    }

    [Fact]
    public void A_site_swatter_hands_over_to_its_own_animation()
    {
        Animator anim = null!;
        var site = Obstacle<SwatterSite>((s, root) =>
        {
            anim = root.AddComponent<Animator>();
            anim.Enabled = false;
            s.Anim = anim;
        });
        Frames(1);
        // A frame passes first to show that the animator stays off by itself until EmitAction
        // enables it.
        Assert.False(anim.Enabled);

        site.EmitAction();

        Assert.True(anim.Enabled);
    }
}
