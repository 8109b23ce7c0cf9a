using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Tumbleway.Engine;

/// <summary>
/// Puts an object under physics. A dynamic body is simulated and writes its pose to the transform after every step;
/// a kinematic body (<see cref="IsKinematic"/>) follows its transform (or <see cref="MovePosition"/>) and pushes
/// dynamic bodies on the way. Colliders on the object and its descendants move with it. Moving the transform
/// (or any ancestor) teleports the body before the next step and keeps its velocity, so bodies parented under a
/// moving node ride along. The body joins the world on enable and leaves it on disable (velocity is reset then).
/// Main thread only; settings apply at once.
/// </summary>
public sealed partial class Rigidbody : SceneComponent
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _maxAngularVelocity = 7f;
    private RigidbodyConstraints _constraints;
    private bool _detectCollisions = true;
    private CollisionDetectionMode _collisionDetection;
    private Vector3? _centerOfMass;

    internal JRigidBody? Body;
    internal int Index = -1;
    internal readonly List<Collider> Colliders = [];

    // Transform pose the body last matched; a difference before a step means game code moved the node or an ancestor.
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;

    // Body pose last written to the transform; an unchanged pose after a step skips the write.
    internal JVector WrittenPosition;
    internal JQuaternion WrittenRotation;

    internal JVector PreStepPosition;
    internal Vector3 PreStepVelocity;

    /// <summary>1 on each frozen world position axis: the world puts the body back on these after every step.</summary>
    internal Vector3 FrozenLinear;

    // Gravity along a frozen y would only press the body into what it stands on, step after step.
    private bool PulledByGravity => _useGravity && FrozenLinear.Y == 0f;

    internal bool HasMoveTarget;
    internal Vector3 MoveTarget;
    internal bool HasRotationTarget;
    internal Quaternion RotationTarget;

    /// <summary>A kinematic body moved by MovePosition/MoveRotation this step writes its pose back to the transform.</summary>
    internal bool KinematicDriven;
    internal Vector3 KinematicTarget;
    internal Quaternion KinematicTargetRotation = Quaternion.Identity;

    internal float DampingStep = -1f;

    /// <summary>Not yet through a world step: a move now re-enters its shapes in the broad phase (see PushBody).</summary>
    internal bool Unstepped;

    /// <summary>From the object's pivot to the centre of mass (the Jitter body's origin), in world units along the object's axes.</summary>
    internal Vector3 ComOffset;

    // Forces in newtons, torques in newton-metres and angular accelerations waiting for the next step. Jitter's own
    // accumulators act one step late, so the adapter applies these as impulses just before the solver.
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    internal Vector3 PendingSpin;

    /// <summary>Mass in kilograms, above 0. Default 1. Inertia follows the solid colliders' shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), "Mass must be finite and above 0.");
            _mass = value;
            UpdateMassProperties();
        }
    }

    /// <summary>
    /// Kinematic bodies follow their transform (velocity is derived from each move, so they push dynamic bodies)
    /// and ignore forces. Default false. Turning it off keeps the velocity of the last move.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            if (Body is null)
                return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            UpdateMassProperties();
            Body.SetActivationState(true);
        }
    }

    /// <summary>Whether <see cref="Physics.Gravity"/> pulls the body. Default true.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
                Body.AffectedByGravity = PulledByGravity;
        }
    }

    /// <summary>Linear drag per second, 0 or more (default 0): each step divides the velocity by 1 + drag·dt.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = NonNegative(value, "Drag");
            ApplyDamping();
        }
    }

    /// <summary>Angular drag per second, 0 or more (default 0.05), applied like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = NonNegative(value, "Angular drag");
            ApplyDamping();
        }
    }

    /// <summary>Largest spin in radians per second, above 0 (default 7); faster spins are scaled down around each step.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The angular velocity limit must be above 0.");
    }

    /// <summary>
    /// World axes the body may not move along or turn about. Default none. Changing it at run time takes effect at
    /// once and clears the velocity on the newly frozen axes.
    /// </summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            var newlyFrozen = FrozenMask(value) * (Vector3.One - FrozenLinear);
            _constraints = value;
            FrozenLinear = FrozenMask(value);
            if (Body is null)
                return;
            Body.AllowedMotion = ToMotionAxes(value);
            Body.AffectedByGravity = PulledByGravity;
            if (newlyFrozen != Vector3.Zero)
                Body.Velocity = (Vector3)Body.Velocity * (Vector3.One - newlyFrozen);
        }
    }

    /// <summary>
    /// When false, the body's colliders neither touch nor trigger anything (queries still see them). Default true.
    /// Turning it off ends current contacts before the next step.
    /// </summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set
        {
            if (_detectCollisions == value)
                return;
            _detectCollisions = value;
            if (Body is not null)
                Runtime.PhysicsWorld.SetCollides(this, value);
        }
    }

    /// <summary>Discrete (default) or continuous detection; see <see cref="Engine.CollisionDetectionMode"/>.</summary>
    public CollisionDetectionMode CollisionDetectionMode
    {
        get => _collisionDetection;
        set
        {
            _collisionDetection = value;
            if (Body is not null)
                Body.EnableCcd = value == CollisionDetectionMode.Continuous;
        }
    }

    /// <summary>Velocity in metres per second. Reads zero while out of the world; kinematic bodies ignore writes.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? Vector3.Zero;
        set
        {
            if (Body is not null && !_isKinematic)
                Body.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second (world axes). Kinematic bodies ignore writes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? Vector3.Zero;
        set
        {
            if (Body is not null && !_isKinematic)
                Body.AngularVelocity = ClampSpin(value);
        }
    }

    /// <summary>
    /// The world position of the object's pivot as the body sees it (the transform's until the body is in the world).
    /// Writing teleports the body and its transform at once, keeping the velocity; kinematic bodies do not push
    /// anything on a teleport.
    /// </summary>
    public Vector3 Position
    {
        get => Body is null ? Transform.Position : PivotOf(Body.Position, Body.Orientation);
        set
        {
            Transform.Position = value;
            Runtime.PhysicsWorld.Teleport(this);
        }
    }

    /// <summary>The body's world rotation; writing turns the body and its transform at once.</summary>
    public Quaternion Rotation
    {
        get => Body?.Orientation ?? Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Runtime.PhysicsWorld.Teleport(this);
        }
    }

    /// <summary>
    /// The centre of mass in the object's local space. By default the mass-weighted centre of the solid colliders,
    /// so a human whose pivot is at its feet turns about its middle when flung. Setting it fixes it until
    /// <see cref="ResetCenterOfMass"/>.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass ?? MathUtil.SafeDivide(ComOffset, Transform.LossyScale);
        set
        {
            _centerOfMass = value;
            UpdateMassProperties();
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        UpdateMassProperties();
    }

    /// <summary>The centre of mass in world space: the point forces act on and the body turns about.</summary>
    public Vector3 WorldCenterOfMass => Body?.Position ?? Transform.TransformPoint(CenterOfMass);

    /// <summary>Asleep: not simulated until something touches or wakes it.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    /// <summary>Puts the body to sleep at the next step (with the bodies it rests on).</summary>
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Wakes the body at the next step.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    protected internal override void OnEnable() => Runtime.PhysicsWorld.AddBody(this);

    protected internal override void OnDisable() => Runtime.PhysicsWorld.RemoveBody(this);

    /// <summary>Copies every setting to a freshly created body.</summary>
    internal void ApplySettings(JRigidBody body)
    {
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = PulledByGravity;
        body.AllowedMotion = ToMotionAxes(_constraints);
        body.EnableCcd = _collisionDetection == CollisionDetectionMode.Continuous;
        DampingStep = -1f;
        ApplyDamping();
    }

    /// <summary>Maps drag per second to Jitter's per-step damping for the current step length.</summary>
    internal void ApplyDamping()
    {
        if (Body is null)
            return;
        var dt = Runtime.Time.FixedDeltaTime;
        DampingStep = dt;
        Body.Damping = (PerStep(_drag, dt), PerStep(_angularDrag, dt));
    }

    /// <summary>
    /// Mass from <see cref="Mass"/>; centre of mass and inertia from the solid shapes. A moved centre of mass moves
    /// the body's origin, not the object.
    /// </summary>
    internal void UpdateMassProperties()
    {
        if (Body is null)
            return;
        var pivot = PivotOf(Body.Position, Body.Orientation);
        ComOffset = ComputeCenterOfMass();
        var sum = JSymmetricMatrix.Zero;
        var shapeMass = 0f;
        foreach (var c in Colliders)
        {
            if (c.Shape is not { } shape)
                continue;
            shape.Translation = c.BuiltOffset - ComOffset;
            if (c.IsTrigger)
                continue;
            shape.CalculateMassInertia(out var inertia, out _, out var m);
            sum += inertia;
            shapeMass += m;
        }
        // No solid shape: treat it as a ball of half a metre radius.
        var scaled = shapeMass > 1e-9f ? sum * (_mass / shapeMass) : JSymmetricMatrix.Identity * (0.1f * _mass);
        Body.SetMassInertia(scaled, _mass);
        Runtime.PhysicsWorld.PlaceBody(this, pivot);
    }

    private Vector3 ComputeCenterOfMass()
    {
        if (_centerOfMass is { } fixedCentre)
            return fixedCentre * Transform.LossyScale;
        var weighted = Vector3.Zero;
        var total = 0f;
        foreach (var c in Colliders)
        {
            if (c.Shape is null || c.IsTrigger)
                continue;
            c.Shape.OriginalShape.CalculateMassInertia(out _, out _, out var m);
            weighted += c.BuiltOffset * m;
            total += m;
        }
        return total > 1e-9f ? weighted / total : Vector3.Zero;
    }

    /// <summary>The pivot for a body pose (the body sits at the centre of mass).</summary>
    internal Vector3 PivotOf(Vector3 bodyPosition, Quaternion bodyRotation) => bodyPosition - Vector3.Transform(ComOffset, bodyRotation);

    /// <summary>The body position for a pivot pose.</summary>
    internal Vector3 BodyPositionOf(Vector3 pivot, Quaternion rotation) => pivot + Vector3.Transform(ComOffset, rotation);

    internal void ClearMoveTargets()
    {
        HasMoveTarget = false;
        HasRotationTarget = false;
    }

    internal Vector3 ClampSpin(Vector3 w)
    {
        var max = _maxAngularVelocity;
        var sq = w.LengthSquared();
        return sq > max * max ? w * (max / MathF.Sqrt(sq)) : w;
    }

    private static float PerStep(float drag, float dt) => drag <= 0f ? 0f : Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    private static float NonNegative(float value, string what)
        => float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), $"{what} must be finite and 0 or more.");

    /// <summary>1 on each frozen world position axis.</summary>
    internal static Vector3 FrozenMask(RigidbodyConstraints c) => new(
        (c & RigidbodyConstraints.FreezePositionX) != 0 ? 1f : 0f,
        (c & RigidbodyConstraints.FreezePositionY) != 0 ? 1f : 0f,
        (c & RigidbodyConstraints.FreezePositionZ) != 0 ? 1f : 0f);

    /// <summary>
    /// The rotation freezes as the solver's allowed motion. Position freezes are not handed to the solver: with a
    /// position axis restricted there, a body at rest against a wall turned its velocity to NaN, and a contact whose
    /// normal was a rounding error away from the frozen axis threw the body thousands of units. The world holds
    /// frozen position axes itself, around each step (see PhysicsWorld.PullPoses).
    /// </summary>
    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
