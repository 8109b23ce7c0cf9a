using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.ShipAttack;

namespace Tumbleway.Tests.Game.ShipAttack;

/// <summary>In the game the attack is seen through the run's camera, which the run gets back when the attack closes.</summary>
public sealed class AttackCameraTests : ShipAttackTestBase
{
    private static (CameraManager Rig, Camera Camera, Transform Target) RunRig()
    {
        var rig = CameraRig.Build(Assets.Load<CameraRigSettings>(CameraRigSettings.AssetName));
        var target = new SceneObject("Steered").Transform;
        target.Position = new Vector3(0.5f, 0f, 30f);
        return (rig, rig.Camera!, target);
    }

    [Fact]
    public void While_the_attack_stands_the_run_camera_shows_the_grid_and_a_pointer_draws_on_it()
    {
        var (rig, camera, target) = RunRig();
        EventManager.EmitEvent(GameEventType.INIT_CAMERA_TARGET_SMOOTH_DAMP, target);
        Frames(10);
        // The town switched the run's camera off before the map loaded the attack.
        camera.Enabled = false;

        var manager = LoadAttack();
        Frames(2);

        Assert.True(camera.Enabled);
        Assert.Same(camera, Camera.Main);
        Assert.True(rig.IsFramingShipAttack);
        Assert.Equal(CameraFollowMode.None, rig.Mode);
        // The town stays where it is while the attack shows: neither the game camera nor the hint camera draws it.
        Assert.Equal(0, camera.CullingMask & (1 << TownBuilder.LocationLayer));
        Assert.Equal(0, SceneObject.FindObjectOfType<CameraTutorial>()!.CamTutorial!.CullingMask & (1 << TownBuilder.LocationLayer));
        var squad = manager.Squad!;
        foreach (var gate in squad.Gates)
        {
            var v = camera.WorldToViewportPoint(gate.Transform.Position);
            Assert.True(v.Z > 0f && v.X is > 0.05f and < 0.95f && v.Y is > 0.05f and < 0.95f, $"{gate.SceneObject.Name} at {v}");
        }

        // A finger on one gate of each row in turn catches exactly those gates.
        var listener = SceneObject.FindObjectOfType<ListenerPath>()!;
        var chain = new[] { squad.Places[0][2], squad.Places[1][1], squad.Places[2][0] };
        foreach (var gate in chain)
        {
            var p = camera.WorldToScreenPoint(gate.Transform.Position);
            listener.Catch(new Vector2(p.X, p.Y));
        }
        Assert.Equal(chain, listener.CatchPlaces);
    }

    [Fact]
    public void When_the_attack_closes_the_run_camera_is_back_on_the_run_with_its_follow_and_its_pose()
    {
        var (rig, camera, target) = RunRig();
        EventManager.EmitEvent(GameEventType.INIT_CAMERA_TARGET_SMOOTH_DAMP, target);
        Frames(360);
        camera.Enabled = false;
        var pivot = rig.Transform.GetChild(0);
        var (position, rotation, pivotPosition, pivotRotation, fov) =
            (rig.Transform.Position, rig.Transform.Rotation, pivot.LocalPosition, pivot.LocalRotation, camera.FieldOfView);

        LoadAttack();
        Frames(5);
        Assert.NotEqual(position, rig.Transform.Position);
        UnloadAttack();
        Frames(2);

        Assert.False(rig.IsFramingShipAttack);
        Assert.Equal(CameraFollowMode.SmoothDamp, rig.Mode);
        Assert.Same(target, rig.Target);
        Assert.True(Vector3.Distance(position, rig.Transform.Position) < 1e-3f, rig.Transform.Position.ToString());
        Assert.True(Quaternion.Dot(rotation, rig.Transform.Rotation) > 0.9999f);
        Assert.Equal(pivotPosition, pivot.LocalPosition);
        Assert.Equal(pivotRotation, pivot.LocalRotation);
        Assert.Equal(fov, camera.FieldOfView);
        Assert.Equal(Layers.AllMask, camera.CullingMask);
        // Off again, as the town that shows next wants it.
        Assert.False(camera.Enabled);

        // The run follows again: the crowd moves on and the rig goes after it.
        target.Position += new Vector3(0f, 0f, 10f);
        Frames(180);
        Assert.True(rig.Transform.Position.Z > position.Z + 5f);
    }

    [Fact]
    public void The_run_shots_wait_while_the_attack_holds_the_camera()
    {
        var (rig, camera, _) = RunRig();
        LoadAttack();
        Frames(2);
        var framed = (rig.Transform.Position, rig.Transform.GetChild(0).LocalPosition, camera.FieldOfView);

        EventManager.EmitEvent(GameEventType.CAMERA_NEW_STATE, CameraManager.PRE_STAIR);
        Frames(120);

        Assert.Equal(framed, (rig.Transform.Position, rig.Transform.GetChild(0).LocalPosition, camera.FieldOfView));
    }
}
