/*
 * Moves the town's idle life: lone walkers, sheep and birds that roam a rectangle on the ground.
 * Each component creates its own Wander in Start and calls Step in Update, then copies the
 * resulting Position to what it shows. Step alternates between running and waiting, and its result
 * tells the walker and the sheep when to turn towards Direction. The bird ignores that result and
 * faces the way its model really travelled. Until Start has made the Wander, Update does nothing.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Wandering inside a rectangle on the ground: run along a direction; once outside, step back and, as soon as a
/// drawn direction leads back in, stop for a while, then run that way.
/// </summary>
public sealed class Wander
{
    private Vector3 _dir;
    private Vector3 _dirTest;
    private float _time = 100f;
    private float _waitTime;

    public Wander(Vector3 position)
    {
        Position = position;
        PositionOld = position;
        _dir = RandomDirection();
        _dirTest = _dir;
        IsRun = true;
    }

    public Vector3 Position { get; private set; }

    public Vector3 PositionOld { get; private set; }

    public Vector3 Direction => _dir;

    public bool IsStop { get; private set; }

    /// <summary>
    /// Not simply the opposite of IsStop: it stays false after the wait ends, until the next step
    /// inside the rectangle takes up the drawn direction.
    /// </summary>
    public bool IsRun { get; private set; }

    /// <summary>Centre and size (x, z) of the rectangle.</summary>
    public static bool Inside(Vector3 p, Vector3 centre, Vector2 size) =>
        p.X > centre.X - size.X / 2f && p.X < centre.X + size.X / 2f && p.Z > centre.Z - size.Y / 2f && p.Z < centre.Z + size.Y / 2f;

    /// <summary>One frame; <paramref name="stop"/> gives the length of a stop. True when the walker moved.</summary>
    public bool Step(float dt, Vector3 centre, Vector2 size, float speed, Func<float> stop)
    {
        ArgumentNullException.ThrowIfNull(stop);
        var pos = Position;
        var moved = false;
        if (!Inside(pos, centre, size))
        {
            // Backing up undoes the overshoot along the old direction. It returns false, so
            // callers don't turn the model while it slides back.
            pos -= Normal(_dir) * dt * speed;
            _dirTest = RandomDirection() * 0.5f;
            // Looks half a unit ahead, the length of the drawn vector. If that point is outside,
            // IsRun stays true, so a walker back inside runs the old direction to the edge again
            // and another direction is drawn there.
            if (Inside(pos + _dirTest, centre, size) && !IsStop)
            {
                IsStop = true;
                IsRun = false;
                _waitTime = stop();
                _time = 0f;
            }
        }
        else if (!IsStop)
        {
            if (!IsRun)
            {
                IsRun = true;
                _dir = _dirTest;
            }
            pos += Normal(_dir) * dt * speed;
            moved = true;
        }
        // Counted after the movement, so a finished wait frees the next call. With a 1 second stop
        // and frames of 0.25, the sum passes 1 on the fifth frame and running resumes on the
        // sixth.
        _time += dt;
        if (_time > _waitTime)
            IsStop = false;
        PositionOld = Position;
        // Height comes from the centre, whatever height the walker started at.
        Position = new Vector3(pos.X, centre.Y, pos.Z);
        return moved;
    }

    /// <summary>
    /// Normalizing a zero vector would give NaN, so near-zero input falls back to +Z.
    /// </summary>
    private static Vector3 Normal(Vector3 v) => v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Vector3.UnitZ;

    private static Vector3 RandomDirection()
    {
        // Measured from +Z towards +X, so Atan2(X, Z) in the callers gives the same angle back as
        // yaw.
        var a = Rng.Range(0f, 360f) * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }
}

/// <summary>A lone walker wandering in its box, tinted apart from the others; stands still while the town is shown scaled.</summary>
public sealed class SinglePedestrians : SceneComponent
{
    private Wander? _wander;
    private Pedestrian? _walker;

    public Vector2 Size { get; set; } = new(6f, 6f);

    protected override void Start()
    {
        if (PedestrianPool.instance is not { } pool)
            return;
        _wander = new Wander(Transform.Position);
        _walker = pool.spawnFromPool(Transform.Position, Quaternion.Identity).GetComponent<Pedestrian>()!;
        _walker.state = Pedestrian.State.Single;
        _walker.building = null;
        if (_walker.Renderer is { } renderer)
            renderer.SharedMaterial = pool.SingleMaterial;
    }

    protected override void Update()
    {
        if (_wander is null || _walker is null || !UnitScale(Transform))
            return;
        // The rectangle follows this object's current position, and each stop lasts 3 to 4
        // seconds.
        var moved = _wander.Step(Time.DeltaTime, Transform.Position, Size, 3f, () => Rng.Range(3f, 4f));
        _walker.Transform.Position = _wander.Position;
        // At 0.02 seconds a frame this closes a fifth of the remaining turn; the cap prevents
        // overshoot on frames longer than 0.1.
        if (moved)
            _walker.Transform.Rotation = Quaternion.Slerp(_walker.Transform.Rotation, Quaternion.CreateFromYawPitchRoll(MathF.Atan2(_wander.Direction.X, _wander.Direction.Z), 0f, 0f), Math.Min(1f, Time.DeltaTime * 10f));
    }

    internal static bool UnitScale(Transform t)
    {
        var parent = t.Parent;
        if (parent is null)
            return true;
        // Tests the parent's world scale, so scaling higher up counts too.
        var s = parent.LossyScale;
        return MathF.Abs(s.X - 1f) < 1e-3f && MathF.Abs(s.Y - 1f) < 1e-3f && MathF.Abs(s.Z - 1f) < 1e-3f;
    }
}

/// <summary>A sheep grazing in its rectangle, breathing as it goes.</summary>
public sealed class Sheep : SceneComponent
{
    private static readonly Func<float> OneSecond = () => 1f;
    private Wander? _wander;
    private Vector3 _centre;

    public Vector2 Size { get; set; } = new(8f, 6f);

    public Transform? Body { get; set; }

    protected override void Start()
    {
        _centre = Transform.Position;
        _wander = new Wander(_centre);
    }

    protected override void Update()
    {
        if (_wander is null || !SinglePedestrians.UnitScale(Transform))
            return;
        // Swings within ±0.05: height reaches 1.05 while length shrinks to 0.95.
        var a = 0.05f * MathF.Sin(10f * Time.Elapsed);
        if (Body is { } body)
        {
            body.LocalScale = new Vector3(1f - 0.1f * a, 1f + a, 1f - a);
            if (_wander.Step(Time.DeltaTime, _centre, Size, 1f, OneSecond))
                body.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(_wander.Direction.X, _wander.Direction.Z), 0f, 0f);
            body.Position = _wander.Position;
        }
    }
}

/// <summary>A bird circling and bobbing over its rectangle.</summary>
public sealed class Bird : SceneComponent
{
    private static readonly Func<float> OneSecond = () => 1f;
    private Wander? _wander;
    private Vector3 _centre;
    private Vector3 _birdPosOld;

    public Vector2 Size { get; set; } = new(20f, 16f);

    /// <summary>The pivot that circles, and the bird model on it.</summary>
    public Transform? Pivot { get; set; }

    public Transform? Model { get; set; }

    public float RotSpeed { get; set; } = 20f;

    protected override void Start()
    {
        // Captured once because Update moves this same Transform; reading it each frame would drag
        // the rectangle along with the bird.
        _centre = Transform.Position;
        _wander = new Wander(_centre);
    }

    protected override void Update()
    {
        if (_wander is null || Pivot is not { } pivot || Model is not { } model)
            return;
        var t = Time.Elapsed;
        pivot.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, RotSpeed * Time.DeltaTime * MathUtil.Deg2Rad);
        pivot.LocalPosition = new Vector3(0f, 2f * MathF.Sin(t), 0f);
        model.LocalScale = new Vector3(1.2f + 0.2f * MathF.Sin(t));
        _wander.Step(Time.DeltaTime, _centre, Size, 3f, OneSecond);
        Transform.Position = _wander.Position;
        // Measured after the pivot and this object have moved, so the heading includes the
        // circling. Moves under 0.0001 units keep the last heading.
        var moved = model.Position - _birdPosOld;
        if (moved.LengthSquared() > 1e-8f)
            model.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(moved.X, moved.Z), 0f, 0f);
        _birdPosOld = model.Position;
    }
}
