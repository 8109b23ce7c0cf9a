/*
 * Builds a camera rig from settings written in code, drives it with the game's events and reads
 * back its position, follow mode and shot. Two layers are checked apart: the rig's own transform
 * follows a target, while its first child carries the offset of the current shot. A test usually
 * makes a rig and a target with Rig, sends events with Emit, lets time pass with Frames or
 * Seconds, then asserts. The waits are tied to the blend times in Settings, so changing one means
 * checking the other.
 */
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.Run;

namespace Tumbleway.Tests.Game.Steering;

/// <summary>The run camera rig: its follow modes, its shots by trigger and its poses.</summary>
public sealed class CameraManagerTests : RunTestBase
{
    /// <summary>
    /// The three shots differ just where a test needs it. Zoomed changes only the field of view and
    /// has no blend, so it takes effect at once; Far changes the pivot position and blends for 1 s;
    /// Run is the start shot and blends for 0.5 s. Offset is zero, so a rig at rest stands exactly
    /// on its target.
    /// </summary>
    private static CameraRigSettings Settings(float lerpSpeed = 1f) => new()
    {
        ForceSpring = 0.4f,
        Offset = Vector3.Zero,
        LerpSpeed = lerpSpeed,
        PositionInitLevel = new Vector3(0f, 0f, -10f),
        InitialState = "Run",
        States =
        [
            new CameraStateDefinition { Name = "Run", PivotPosition = new Vector3(0f, 10f, -10f), FieldOfView = 50f, BlendSeconds = 0.5f },
            new CameraStateDefinition { Name = "Zoomed", PivotPosition = new Vector3(0f, 10f, -10f), FieldOfView = 30f, BlendSeconds = 0f },
            new CameraStateDefinition { Name = "Far", PivotPosition = new Vector3(0f, 20f, -20f), FieldOfView = 50f, BlendSeconds = 1f },
        ],
        Triggers = new() { [CameraManager.DEFAULT_TRANSFORM] = "Run", [CameraManager.ZOOM] = "Zoomed", [CameraManager.UNZOOM] = "Run", [CameraManager.START_BOSS_FIGHT] = "Far" },
    };

    /// <summary>
    /// The target is only created here. The rig starts to follow it when a test emits one of the
    /// INIT_CAMERA_TARGET events with it as payload.
    /// </summary>
    private static (CameraManager Rig, Transform Target) Rig(CameraRigSettings settings)
    {
        var rig = CameraRig.Build(settings);
        var target = new SceneObject("Target").Transform;
        return (rig, target);
    }

    /// <summary>
    /// Shots and poses move this first child, so its local position tells which shot is active
    /// wherever the rig itself stands.
    /// </summary>
    private static Transform Pivot(CameraManager rig) => rig.Transform.GetChild(0);

    /// <summary>
    /// Only X is limited, to 1.2 either side: a target at 5 leaves the rig at 1.2, one at 0.7 is
    /// reached exactly, and Y and Z follow in full.
    /// </summary>
    [Theory]
    [InlineData(5f, 1.2f)]
    [InlineData(-5f, -1.2f)]
    [InlineData(0.7f, 0.7f)]
    public void Smooth_damp_comes_to_rest_on_the_target_clamped_sideways(float targetX, float restX)
    {
        var (rig, target) = Rig(Settings());
        target.Position = new Vector3(targetX, 3f, 40f);

        Emit(GameEventType.INIT_CAMERA_TARGET_SMOOTH_DAMP, target);
        Seconds(6f);

        Assert.True(Vector3.Distance(new Vector3(restX, 3f, 40f), rig.Transform.Position) < 1e-3f, rig.Transform.Position.ToString());
        // A low velocity shows that the rig has settled and is not merely passing the rest point
        // when it is measured.
        Assert.True(rig.CurrentVelocity.Length() < 1e-2f);
    }

    [Fact]
    public void Smooth_damp_never_overshoots_a_moving_crowd()
    {
        var (rig, target) = Rig(Settings());
        Emit(GameEventType.INIT_CAMERA_TARGET_SMOOTH_DAMP, target);
        for (var i = 0; i < 200; i++)
        {
            // Moves the target 12 units per second along Z before each frame, so the rig chases a
            // point that is always ahead. The check after each frame catches an overshoot that
            // later frames would hide.
            target.Position += new Vector3(0f, 0f, 12f * Frame);
            Frames(1);
            Assert.True(rig.Transform.Position.Z <= target.Position.Z + 1e-4f);
        }
    }

    [Fact]
    public void Lerp_lands_on_the_target_in_one_frame_when_speed_times_frame_time_reaches_one()
    {
        // The blend factor is speed times frame time, so 60 with a frame of 1/60 s makes 1 and the
        // rig covers the whole distance. The target's X of 4 is reached in full, so the sideways
        // limit of 1.2 does not apply in this mode.
        var (rig, target) = Rig(Settings(lerpSpeed: 60f));
        target.Position = new Vector3(4f, 2f, 9f);

        Emit(GameEventType.INIT_CAMERA_TARGET_LERP, target);
        Frames(1);

        Assert.Equal(target.Position, rig.Transform.Position);
    }

    [Fact]
    public void Two_spirals_drop_the_first_child_eight_units_and_turn_the_rig()
    {
        var (rig, target) = Rig(Settings());
        var y = Pivot(rig).Position.Y;

        // Both events arrive before a frame runs, and their drops must add up: two times 8 gives
        // 16 units below the starting height.
        Emit(GameEventType.INIT_CAMERA_TARGET_SPIRAL, target);
        Emit(GameEventType.INIT_CAMERA_TARGET_SPIRAL, target);
        Seconds(1f);

        Assert.Equal(CameraFollowMode.Spiral, rig.Mode);
        Assert.Equal(y - 2 * CameraManager.SPIRAL_DROP, Pivot(rig).Position.Y, 3);
        Assert.NotEqual(Quaternion.Identity, rig.Transform.Rotation);
    }

    [Fact]
    public void A_destroyed_target_or_a_payload_that_is_no_node_leaves_the_rig_still()
    {
        var (rig, target) = Rig(Settings());
        Emit(GameEventType.INIT_CAMERA_TARGET_SMOOTH_DAMP, target);
        // Moving the target far away before it is destroyed makes any remaining follow visible,
        // since the rig would leave its place within the ten frames.
        target.Position = new Vector3(0f, 0f, 50f);
        SceneObject.DestroyImmediate(target.SceneObject);
        var at = rig.Transform.Position;
        Frames(10);
        Assert.Equal(at, rig.Transform.Position);

        // A payload that is not a transform clears the target instead of keeping the old one, and
        // the rig stays where it is.
        Emit(GameEventType.INIT_CAMERA_TARGET_LERP, "not a node");
        Frames(10);

        Assert.Null(rig.Target);
        Assert.Equal(at, rig.Transform.Position);
    }

    [Theory]
    [InlineData(TypeLevel.STAIR, true)]
    [InlineData(TypeLevel.SHIP_ATTACK, false)]
    public void A_level_load_puts_the_rig_at_its_start_unless_it_is_a_ship_attack_and_always_resets_the_shot(TypeLevel type, bool moved)
    {
        var (rig, _) = Rig(Settings());
        rig.Transform.Position = new Vector3(3f, 3f, 3f);
        Emit(GameEventType.START_BOSS_FIGHT);
        // 1.1 s outlasts Far's 1 s blend. The check that follows proves the shot really changed,
        // otherwise the reset tested later could pass without doing anything.
        Seconds(1.1f);
        Assert.Equal(new Vector3(0f, 20f, -20f), Pivot(rig).LocalPosition);

        Emit(GameEventType.LEVEL_DID_LOAD, Build<TestLevel>("Level", l => l.Type = type));
        // 0.6 s outlasts the 0.5 s blend back to Run.
        Seconds(0.6f);

        // No follow was started, so only the level load can move the rig off (3, 3, 3). The ship
        // attack leaves it there while its shot still returns to Run.
        Assert.Equal(moved ? new Vector3(0f, 0f, -10f) : new Vector3(3f, 3f, 3f), rig.Transform.Position);
        Assert.Equal(new Vector3(0f, 10f, -10f), Pivot(rig).LocalPosition);
    }

    [Fact]
    public void Named_states_arrive_by_bus_and_an_unknown_one_is_logged()
    {
        var (rig, _) = Rig(Settings());
        var camera = rig.GetComponentInChildren<Camera>()!;

        Emit(GameEventType.CAMERA_NEW_STATE, CameraManager.ZOOM);
        // No frame runs between event and check; this works because Zoomed has a blend time of 0.
        Assert.Equal(30f, camera.FieldOfView, 3);
        Emit(GameEventType.CAMERA_NEW_STATE, "NoSuchShot");

        Assert.Equal("Zoomed", rig.Anim!.CurrentState);
        Assert.Contains(Warnings, w => w.Contains("NoSuchShot"));
    }

    [Fact]
    public void Z_and_U_in_the_same_frame_send_only_zoom()
    {
        var (rig, _) = Rig(Settings());
        Runtime.Input.SetKey(Key.Z, true);
        Runtime.Input.SetKey(Key.U, true);
        Frames(1);

        // UNZOOM maps to Run, which is also the initial state, so ending in Zoomed shows both that
        // Z was handled and that U did not undo it.
        Assert.Equal("Zoomed", rig.Anim!.CurrentState);
    }

    [Fact]
    public void The_ship_attack_stops_following_but_keeps_the_target()
    {
        var (rig, target) = Rig(Settings());
        Emit(GameEventType.INIT_CAMERA_TARGET_SMOOTH_DAMP, target);

        Emit(GameEventType.CAMERA_INIT_SHIP_ATTACK);

        Assert.Equal(CameraFollowMode.None, rig.Mode);
        Assert.Same(target, rig.Target);
    }

    [Fact]
    public void The_poses_copy_the_first_child_chain_as_far_as_it_goes()
    {
        var settings = Settings();
        // The first entry is for the rig's first child and the second for that child's first
        // child. The third lies one level deeper and only has to pass without an exception.
        settings.NormalPose = [new CameraPoseNode { LocalPosition = new Vector3(1f, 2f, 3f) }, new CameraPoseNode { LocalPosition = new Vector3(0f, 0f, 1f) }, new CameraPoseNode()];
        var (rig, _) = Rig(settings);
        rig.Transform.Position = new Vector3(5f, 5f, 5f);

        rig.SetPositinStateNormal();
        Assert.Equal(Vector3.Zero, rig.Transform.Position);
        Assert.Equal(new Vector3(1f, 2f, 3f), Pivot(rig).LocalPosition);
        Assert.Equal(new Vector3(0f, 0f, 1f), Pivot(rig).GetChild(0).LocalPosition);

        rig.SetPositionStateShipAttack();
        Assert.Equal(CameraManager.ShipAttackPosition, rig.Transform.Position);
    }

    [Fact]
    public void The_rig_registers_its_camera_with_the_run_flow()
    {
        // The run has to exist before the rig is built, because building it is what hands the rig
        // and its camera to the manager; no event is sent for it.
        StartRun(loadLevel: false);

        var (rig, _) = Rig(Settings());

        Assert.Same(rig, Manager.CamManager);
        Assert.Same(rig.GetComponentInChildren<Camera>(), Manager.GameCameraMain);
    }
}
