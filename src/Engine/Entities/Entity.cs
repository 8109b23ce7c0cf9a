namespace Tumbleway.Engine.Entities;

/// <summary>
/// A handle to an entity of an <see cref="EntityWorld"/>: a slot index and the slot's generation when it was made.
/// A destroyed entity's slot is reused with a new generation, so an old handle stops matching instead of pointing
/// at a stranger.
/// </summary>
public readonly record struct Entity(int Index, int Generation)
{
    /// <summary>No entity; never alive.</summary>
    public static Entity Null => default;

    public bool IsNull => Generation == 0;

    public override string ToString() => IsNull ? "Entity.Null" : $"Entity({Index}:{Generation})";
}

/// <summary>Tag of an entity template: instantiated from, never matched by queries.</summary>
public struct TemplateTag;

/// <summary>World position of an entity.</summary>
public struct Translation
{
    public System.Numerics.Vector3 Value;
}

/// <summary>World rotation of an entity.</summary>
public struct Rotation
{
    public System.Numerics.Quaternion Value;
}

/// <summary>Velocity of an entity's physics body, pushed into the body before the step and read back after it.</summary>
public struct PhysicsVelocity
{
    public System.Numerics.Vector3 Linear;
    public System.Numerics.Vector3 Angular;
}

/// <summary>
/// A dynamic sphere body for the entity. <see cref="Category"/> and <see cref="ReportMask"/> are bit sets: a
/// touching pair is reported when either side's mask holds a bit of the other's category. All bodies push each
/// other regardless.
/// </summary>
public struct PhysicsSphere
{
    public float Radius;
    public float Mass;
    public uint Category;
    public uint ReportMask;
}

/// <summary>
/// An axis-aligned (in the entity's rotation) trigger box: no body, it only reports the spheres whose
/// category it lists that overlap it after each step.
/// </summary>
public struct PhysicsTriggerBox
{
    public System.Numerics.Vector3 HalfExtents;
    public uint ReportMask;
}
