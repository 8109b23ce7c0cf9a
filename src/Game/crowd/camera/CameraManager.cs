using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The run camera rig: its root follows a target chosen by bus events in one of three modes (smooth damp, lerp,
/// spiral), after all of the frame's updates; its shots are changed by triggers on its state machine, sent on bus
/// events ("CAMERA_NEW_STATE" carries any trigger name) and on the debug keys Z and U. It registers with the run flow
/// when it is created.
/// </summary>
public sealed class CameraManager : SceneComponent
{
    public const float DEFAULT_FORCE_SPRING = 0.4f;

    /// <summary>Sideways clamp of the followed position in the smooth-damp and spiral modes.</summary>
    public const float MAX_BOUNDS = 1.2f;

    /// <summary>How far the spiral event drops the rig's first child, in world units.</summary>
    public const float SPIRAL_DROP = 4f;

    /// <summary>Yaw speed of the spiral mode, in degrees per second.</summary>
    public const float SPIRAL_YAW_SPEED = -20f;

    public const string PRE_STAIR = "PreStair";
    public const string PRE_CANON = "PreCanon";
    public const string DELAY_STAIR = "DelayStair";
    public const string END_STAIR = "EndStair";
    public const string START_BOSS_FIGHT = "StartBossFight";
    public const string DEFAULT_TRANSFORM = "DefaultTaransform";
    public const string LOOK_STAIR_CHEST = "LookStairChest";
    public const string ZOOM = "Zoom";
    public const string UNZOOM = "UnZoom";

    /// <summary>The rig's world position in the ship-attack pose.</summary>
    public static readonly Vector3 ShipAttackPosition = new(0f, 26.98f, -15.05f);

    /// <summary>The pitch multiplied onto the rig's rotation in the ship-attack pose, in degrees.</summary>
    public const float SHIP_ATTACK_PITCH = 7.5f;

    private Transform? _target;
    private Vector3 _currentVeloc;
    private CameraFollowMode _lateUpdate;
    private RunShot? _runShot;
    private bool _framingAttack;

    public CameraManager()
    {
        this.Listen(GameEventType.INIT_CAMERA_TARGET_SMOOTH_DAMP, p => SetFollow(p, CameraFollowMode.SmoothDamp));
        this.Listen(GameEventType.INIT_CAMERA_TARGET_LERP, p => SetFollow(p, CameraFollowMode.Lerp));
        this.Listen(GameEventType.INIT_CAMERA_TARGET_SPIRAL, p =>
        {
            SetFollow(p, CameraFollowMode.Spiral);
            if (Transform.ChildCount > 0)
                Transform.GetChild(0).Position -= Vector3.UnitY * SPIRAL_DROP;
        });
        this.Listen(GameEventType.START_BOSS_FIGHT, _ => Trigger(START_BOSS_FIGHT));
        this.Listen(GameEventType.LEVEL_DID_LOAD, OnLevelDidLoad);
        this.Listen(GameEventType.START_UNFORM_PYRAMID, _ => Trigger(LOOK_STAIR_CHEST));
        this.Listen(GameEventType.CAMERA_NEW_STATE, p =>
        {
            if (p is string name)
                Trigger(name);
            else
                Log.Warning("CameraManager: \"CAMERA_NEW_STATE\" needs a trigger name.");
        });
        this.Listen(GameEventType.CAMERA_INIT_SHIP_ATTACK, _ =>
        {
            KeepRunShot();
            _lateUpdate = CameraFollowMode.None;
        });
    }

    public float ForceSpring { get; set; } = DEFAULT_FORCE_SPRING;

    public Vector3 Offset { get; set; }

    public float LerpSpeed { get; set; } = 1f;

    public Vector3 PositionInitLevel { get; set; }

    /// <summary>The rig's shots (editor-set).</summary>
    public CameraStateMachine? Anim { get; set; }

    /// <summary>The first-child chain of the normal pose (editor-set).</summary>
    public List<CameraPoseNode> NormalTransformState { get; set; } = [];

    /// <summary>The first-child chain of the ship-attack pose (editor-set).</summary>
    public List<CameraPoseNode> ShipAttackTransformState { get; set; } = [];

    /// <summary>The current follow target, or null.</summary>
    public Transform? Target => _target;

    public CameraFollowMode Mode => _lateUpdate;

    public Vector3 CurrentVelocity => _currentVeloc;

    /// <summary>The ship attack holds the camera: it looks at the attack and the run's shots wait.</summary>
    public bool IsFramingShipAttack => _framingAttack;

    /// <summary>The camera under the rig, or null.</summary>
    public Camera? Camera => GetComponentInChildren<Camera>(includeInactive: true);

    public void Configure(CameraRigSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ForceSpring = settings.ForceSpring;
        Offset = settings.Offset;
        LerpSpeed = settings.LerpSpeed;
        PositionInitLevel = settings.PositionInitLevel;
        NormalTransformState = settings.NormalPose;
        ShipAttackTransformState = settings.ShipAttackPose;
    }

    /// <summary>The ship-attack pose: the rig at its attack position, pitched, and the pose chain copied.</summary>
    public void SetPositionStateShipAttack()
    {
        Transform.Position = ShipAttackPosition;
        Transform.Rotation *= MathUtil.FromEulerDegrees(SHIP_ATTACK_PITCH, 0f, 0f);
        CopyPose(ShipAttackTransformState);
    }

    /// <summary>The normal pose: the rig at the origin, unrotated, and the pose chain copied.</summary>
    public void SetPositinStateNormal()
    {
        Transform.Position = Vector3.Zero;
        Transform.Rotation = Quaternion.Identity;
        CopyPose(NormalTransformState);
    }

    /// <summary>
    /// The ship attack stands: the camera switches on (the town may have switched it off), the rig looks from
    /// <paramref name="position"/> at <paramref name="lookAt"/> with the attack's field of view, drawing only the layers
    /// of <paramref name="cullingMask"/>, and nothing follows. The run's shot is kept for <see cref="ReleaseShipAttack"/>.
    /// </summary>
    public void FrameShipAttack(Vector3 position, Vector3 lookAt, float fieldOfView, int cullingMask = Layers.AllMask)
    {
        KeepRunShot();
        _framingAttack = true;
        _lateUpdate = CameraFollowMode.None;
        Anim?.Halt();
        Transform.Position = position;
        var forward = lookAt - position;
        Transform.Rotation = forward.LengthSquared() > 1e-8f ? MathUtil.LookRotation(Vector3.Normalize(forward), Vector3.UnitY) : Quaternion.Identity;
        // The pivot and the camera sit on the root, so the root's pose is the camera's.
        for (var node = Transform; node.ChildCount > 0;)
        {
            node = node.GetChild(0);
            node.LocalPosition = Vector3.Zero;
            node.LocalRotation = Quaternion.Identity;
        }
        if (Camera is { } camera)
        {
            camera.FieldOfView = fieldOfView;
            camera.CullingMask = cullingMask;
            camera.Enabled = true;
        }
    }

    /// <summary>The attack has gone: the run gets back its pose, field of view, camera state, follow mode and target. Once only.</summary>
    public void ReleaseShipAttack()
    {
        _framingAttack = false;
        if (_runShot is not { } shot)
            return;
        _runShot = null;
        Transform.Position = shot.Position;
        Transform.Rotation = shot.Rotation;
        var node = Transform;
        foreach (var (position, rotation) in shot.Chain)
        {
            if (node.ChildCount == 0)
                break;
            node = node.GetChild(0);
            node.LocalPosition = position;
            node.LocalRotation = rotation;
        }
        if (Camera is { } camera)
        {
            camera.FieldOfView = shot.FieldOfView;
            camera.CullingMask = shot.CullingMask;
            camera.Enabled = shot.CameraEnabled;
        }
        _target = shot.Target;
        _lateUpdate = shot.Mode;
        _currentVeloc = Vector3.Zero;
    }

    // The run's shot as the attack found it; kept once, until the attack gives the camera back.
    private void KeepRunShot()
    {
        if (_runShot is not null)
            return;
        var chain = new List<(Vector3, Quaternion)>();
        for (var node = Transform; node.ChildCount > 0;)
        {
            node = node.GetChild(0);
            chain.Add((node.LocalPosition, node.LocalRotation));
        }
        var camera = Camera;
        _runShot = new RunShot(Transform.Position, Transform.Rotation, chain, camera?.FieldOfView ?? 60f, camera?.CullingMask ?? Layers.AllMask,
            camera?.Enabled ?? true, _lateUpdate, _target);
    }

    private sealed record RunShot(Vector3 Position, Quaternion Rotation, List<(Vector3, Quaternion)> Chain, float FieldOfView, int CullingMask,
        bool CameraEnabled, CameraFollowMode Mode, Transform? Target);

    protected override void Awake()
    {
        Anim ??= GetComponent<CameraStateMachine>();
        if (GameManager.Instance is { } manager)
        {
            manager.GameCameraMain = GetComponentInChildren<Camera>();
            manager.CamManager = this;
        }
    }

    protected override void LateUpdate()
    {
        switch (_lateUpdate)
        {
            case CameraFollowMode.SmoothDamp:
                SmoothDampStep();
                break;
            case CameraFollowMode.Lerp:
                LerpStep();
                break;
            case CameraFollowMode.Spiral:
                if (SmoothDampStep())
                    Transform.Rotation *= MathUtil.FromEulerDegrees(0f, SPIRAL_YAW_SPEED * Time.DeltaTime, 0f);
                break;
        }
        if (Input.GetKeyDown(Key.Z))
            Trigger(ZOOM);
        else if (Input.GetKeyDown(Key.U))
            Trigger(UNZOOM);
    }

    private void SetFollow(object? payload, CameraFollowMode mode)
    {
        _target = payload as Engine.Transform;
        if (_target is null)
            Log.Warning("CameraManager: a follow event needs a node; the rig stands still.");
        _lateUpdate = mode;
    }

    /// <summary>Stops following: the level the target stood in is going.</summary>
    public void ReleaseTarget() => _target = null;

    private bool TargetAlive => _target is not null && !_target.SceneObject.IsDestroyed;

    private bool SmoothDampStep()
    {
        if (!TargetAlive)
            return false;
        var t = _target!.Position;
        var goal = new Vector3(Math.Clamp(t.X - Offset.X, -MAX_BOUNDS, MAX_BOUNDS), t.Y - Offset.Y, t.Z - Offset.Z);
        Transform.Position = SmoothDamp(Transform.Position, goal, ref _currentVeloc, ForceSpring, Time.DeltaTime);
        return true;
    }

    private void LerpStep()
    {
        if (!TargetAlive)
            return;
        var p = Transform.Position;
        Transform.Position = p + (_target!.Position - p) * MathUtil.Clamp01(LerpSpeed * Time.DeltaTime);
    }

    /// <summary>One step of critically damped smoothing without a speed limit; never overshoots the goal.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 goal, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        var w = 2f / MathF.Max(smoothTime, 1e-4f);
        var x = w * deltaTime;
        var e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var c = current - goal;
        var q = (velocity + w * c) * deltaTime;
        velocity = (velocity - w * q) * e;
        var next = goal + (c + q) * e;
        if (Vector3.Dot(goal - current, next - goal) > 0f)
        {
            next = goal;
            velocity = Vector3.Zero;
        }
        return next;
    }

    private void OnLevelDidLoad(object? payload)
    {
        if (payload is not ILevel { TypeLevel: Tumbleway.TypeLevel.SHIP_ATTACK })
            Transform.Position = PositionInitLevel;
        Trigger(DEFAULT_TRANSFORM);
    }

    private void Trigger(string name)
    {
        // The attack's view stays put; the run's shots resume from the kept shot when it gives the camera back.
        if (_framingAttack)
            return;
        if (Anim is null)
        {
            Log.Warning($"CameraManager: no state machine for the trigger '{name}'.");
            return;
        }
        Anim.SetTrigger(name);
    }

    private void CopyPose(List<CameraPoseNode> chain)
    {
        var node = Transform;
        foreach (var pose in chain)
        {
            if (node.ChildCount == 0)
                return;
            node = node.GetChild(0);
            node.LocalPosition = pose.LocalPosition;
            node.LocalRotation = MathUtil.FromEulerDegrees(pose.LocalEuler);
        }
    }
}
