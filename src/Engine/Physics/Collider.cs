using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Tumbleway.Engine;

/// <summary>
/// Base of the colliders. A collider joins the physics world when it is enabled on an active object and leaves
/// when it is disabled, deactivated or destroyed (reporting trigger and collision exits at that moment).
/// It moves with the nearest <see cref="Rigidbody"/> on its object or an ancestor; with none it is a static collider
/// that follows its transform. Shapes take the transform's lossy scale. Main thread only.
/// </summary>
public abstract class Collider : SceneComponent
{
    private Vector3 _center;
    private static int s_nextId;
    private bool _isTrigger;
    private float _friction = 0.6f;
    private float _bounciness;
    private PhysicsCombine _frictionCombine;
    private PhysicsCombine _bounceCombine;

    internal readonly int Id = Interlocked.Increment(ref s_nextId);

    /// <summary>Between OnEnable and OnDisable.</summary>
    internal bool Registered;

    internal int Index = -1;
    internal int TriggerIndex = -1;

    /// <summary>The live shape, or null while the collider is out of the world.</summary>
    internal ColliderShape? Shape;

    /// <summary>The rigidbody the shape sits on; null for a static collider.</summary>
    internal Rigidbody? Body;

    /// <summary>A static collider's own body.</summary>
    internal JRigidBody? StaticBody;

    // What the shape was built from, so a change of scale, parent or a child's placement rebuilds it.
    internal Transform? BuiltParent;
    internal Vector3 BuiltScale;
    internal Vector3 BuiltOffset;
    internal Quaternion BuiltRotation;

    // A static collider's transform pose last copied to its body.
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;

    internal ContactCallbacks Callbacks;
    internal int CallbackCountOwn = -1;
    internal int CallbackCountBody = -1;
    internal SceneObject? CallbackBodyObject;
    internal int CallbackLayersVersion = -1;

    /// <summary>Layers the collision stays of this collider's listeners hear (see <see cref="SceneComponent.CollisionStayLayers"/>).</summary>
    internal int StayLayers = ~0;

    /// <summary>Step stamp of the last pass that recorded a trigger or contact pair with this collider.</summary>
    internal long PairStamp = -1;

    /// <summary>
    /// Keys of the pairs recorded with this collider in the step of <see cref="PairStamp"/>, in the order recorded, so
    /// ending its pairs looks up its own instead of walking every pair of the world (a kill in a packed fight).
    /// </summary>
    internal List<ulong>? PairKeys;

    /// <summary>
    /// A trigger reports overlaps (OnTriggerEnter/Stay/Exit) and takes no part in contacts. Default false.
    /// Changing it rebuilds the shape and, on a rigidbody, its mass properties.
    /// </summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Friction, 0 or more (default 0.6). Read when two colliders start touching.</summary>
    public float Friction
    {
        get => _friction;
        set => _friction = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "Friction must be 0 or more.");
    }

    /// <summary>Bounciness, 0 (default, no bounce) to 1. Read when two colliders start touching.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = value is >= 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), "Bounciness runs from 0 to 1.");
    }

    /// <summary>How this collider's friction combines with the other's. Default <see cref="PhysicsCombine.Average"/>.</summary>
    public PhysicsCombine FrictionCombine
    {
        get => _frictionCombine;
        set => _frictionCombine = value;
    }

    /// <summary>How this collider's bounciness combines with the other's. Default <see cref="PhysicsCombine.Average"/>.</summary>
    public PhysicsCombine BounceCombine
    {
        get => _bounceCombine;
        set => _bounceCombine = value;
    }

    /// <summary>The rigidbody this collider moves with: the nearest one on its object or an ancestor, or null.</summary>
    public Rigidbody? AttachedRigidbody => Registered ? Body : PhysicsWorld.FindRigidbody(Transform);

    /// <summary>World-space bounding box of the shape as the physics world sees it (after the last step or move).</summary>
    public Bounds Bounds
    {
        get
        {
            var box = Shape?.WorldBoundingBox ?? ComputeDetachedBox();
            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    /// <summary>
    /// Casts a ray against this collider alone, ignoring layers and the trigger flag.
    /// False while the collider is out of the world, or when the ray starts inside it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var length = direction.Length();
        if (Shape is null || length < 1e-12f || !(maxDistance > 0f))
            return false;
        var dir = direction / length;
        if (!Shape.RayCast(origin, dir, out var normal, out var lambda) || lambda > maxDistance || normal.LengthSquared() == 0f)
            return false;
        hit = new RaycastHit { Point = origin + dir * lambda, Normal = normal, Distance = lambda, Collider = this };
        return true;
    }

    protected internal sealed override void OnEnable() => Runtime.PhysicsWorld.AddCollider(this);

    protected internal sealed override void OnDisable() => Runtime.PhysicsWorld.RemoveCollider(this);

    /// <summary>The shape centre in the collider's local space.</summary>
    /// <summary>Shape centre in the object's local space. Default zero. Changing it rebuilds the shape.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value)
                return;
            _center = value;
            ShapeChanged();
        }
    }

    internal Vector3 LocalCenter => _center;

    /// <summary>Turns the shape's own axes (height along Y) into the collider's local axes.</summary>
    internal virtual Quaternion LocalShapeRotation => Quaternion.Identity;

    /// <summary>Builds the shape at the origin for an absolute world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Call after a size changed: a collider in the world rebuilds its shape at once.</summary>
    private protected void ShapeChanged()
    {
        if (Registered)
            Runtime.PhysicsWorld.RebuildShape(this);
    }

    private JBoundingBox ComputeDetachedBox()
    {
        var t = Transform;
        var shape = CreateShape(Vector3.Abs(t.LossyScale));
        var rotation = t.Rotation * LocalShapeRotation;
        JQuaternion orientation = rotation;
        JVector position = t.TransformPoint(LocalCenter);
        shape.CalculateBoundingBox(orientation, position, out var box);
        return box;
    }
}
