using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>
/// Emits and simulates particles on the engine side: a steady rate and timed bursts over a cycle of
/// <see cref="Duration"/> seconds, a cone of start directions, gravity, drag, colour and size over life.
/// Simulated once per frame after LateUpdate on scaled time (unless <see cref="UseUnscaledTime"/>), so a
/// paused game freezes its effects. Uses its own random generator, so effects never disturb the game's.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    /// <summary>Gravity that <see cref="GravityModifier"/> 1 applies, in units per second squared.</summary>
    public static readonly Vector3 StandardGravity = new(0f, -9.81f, 0f);

    private Particle[] _particles = [];
    private int _count;
    private readonly StreamRandom _random = new(Rng.NextStreamSeed());
    private int? _seed;
    private float _time;
    private float _rateAccumulator;
    private bool _emitting;
    private bool _hasEmitted;
    private readonly List<int> _burstsFired = [];

    /// <summary>Start emitting when the component first starts.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Repeat the emission cycle; off stops emitting after one <see cref="Duration"/>.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts within each cycle (times relative to the cycle start).</summary>
    public List<ParticleBurst> Bursts { get; set; } = [];

    /// <summary>Seconds each particle lives, picked per particle.</summary>
    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>Start speed in units per second, picked per particle.</summary>
    public FloatRange StartSpeed { get; set; } = 3f;

    /// <summary>Start edge length, picked per particle.</summary>
    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>Start spin speed in degrees per second (random sign).</summary>
    public FloatRange StartAngularSpeed { get; set; } = 0f;

    /// <summary>Start colour (see <see cref="StartColorAlt"/> and <see cref="StartColorPalette"/>).</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's start colour is picked between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorAlt { get; set; }

    /// <summary>When set, each particle's start colour is one of these, picked at random (confetti).</summary>
    public Color[]? StartColorPalette { get; set; }

    /// <summary>Main emission direction in the emitter's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone of start directions around <see cref="Direction"/> (180 is every direction).</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere within this radius of the emitter.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Multiple of <see cref="StandardGravity"/> applied to every particle.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Multiplies the start colour over each particle's life (0..1).</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over each particle's life (0..1).</summary>
    public Curve? SizeOverLifetime { get; set; }

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary><see cref="Space.World"/> leaves particles behind as the emitter moves; <see cref="Space.Self"/> carries them along.</summary>
    public Space SimulationSpace { get; set; } = Space.World;

    /// <summary>Camera-facing squares or lit cubes.</summary>
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>Material for drawing (texture, blending); null draws unlit alpha-blended squares or lit opaque cubes.</summary>
    public Material? Material { get; set; }

    /// <summary>Simulate on real time, so the effect runs while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Destroy the object once it has played, emission ended and the last particle died (one-shot effects).</summary>
    public bool DestroyOnFinish { get; set; }

    /// <summary>Seed of this emitter's own random generator; null picks one at random.</summary>
    public int? RandomSeed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random.Reseed(value ?? Rng.NextStreamSeed());
        }
    }

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => _time;

    /// <summary>Still emitting (a cycle is running).</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles (valid until the next simulation step).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Converts a particle position to world space.</summary>
    public Vector3 ToWorld(Vector3 particlePosition)
        => SimulationSpace == Space.World ? particlePosition : Vector3.Transform(particlePosition, Transform.LocalToWorldMatrix);

    public override Bounds Bounds
    {
        get
        {
            if (_count == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            var maxSize = 0f;
            for (var i = 0; i < _count; i++)
            {
                var p = ToWorld(_particles[i].Position);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                maxSize = MathF.Max(maxSize, _particles[i].Size);
            }
            return Bounds.FromMinMax(min, max).Expanded(maxSize);
        }
    }

    /// <summary>Starts a new emission cycle (bursts at time 0 fire at once); does nothing while already emitting.</summary>
    public void Play()
    {
        if (_emitting)
            return;
        _emitting = true;
        _hasEmitted = true;
        _time = 0f;
        _rateAccumulator = 0f;
        _burstsFired.Clear();
        FireBursts(0f, inclusiveStart: true);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
            Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int count)
    {
        _hasEmitted |= count > 0;
        var rotation = Transform.Rotation;
        var origin = Transform.Position;
        var axis = MathUtil.SafeNormalize(Direction);
        if (axis == Vector3.Zero)
            axis = Vector3.UnitY;
        for (var i = 0; i < count && _count < MaxParticles; i++)
            Spawn(rotation, origin, axis);
    }

    /// <summary>Advances the emitter by <paramref name="dt"/> seconds: ages and moves particles, then emits.</summary>
    public void Simulate(float dt)
    {
        if (dt < 0f || !float.IsFinite(dt))
            return;
        UpdateParticles(dt);
        if (_emitting)
            AdvanceEmission(dt);
        if (DestroyOnFinish && _hasEmitted && !_emitting && _count == 0 && !SceneObject.IsDestroying)
        {
            // A pooled template's instance is parked at the end of the frame instead.
            if (SceneObject.PoolTemplate is not null)
                Runtime.Lifecycle.Recycle(SceneObject);
            else
                SceneObject.Destroy(SceneObject);
        }
    }

    // As a new emitter: nothing alive, not played, its own generator seeded from the next stream seed.
    internal override void ResetForReuse()
    {
        _count = 0;
        _time = 0f;
        _rateAccumulator = 0f;
        _emitting = false;
        _hasEmitted = false;
        _burstsFired.Clear();
        _seed = null;
        _random.Reseed(Rng.NextStreamSeed());
    }

    protected internal override void Start()
    {
        if (PlayOnAwake)
            Play();
    }

    private void AdvanceEmission(float dt)
    {
        var duration = MathF.Max(1e-4f, Duration);
        var start = _time;
        var end = _time + dt;
        _rateAccumulator += RateOverTime * dt;
        var byRate = (int)_rateAccumulator;
        _rateAccumulator -= byRate;
        if (byRate > 0)
            Emit(byRate);
        while (end >= duration)
        {
            FireBursts(start, duration, inclusiveStart: false);
            if (!Looping)
            {
                _time = duration;
                _emitting = false;
                return;
            }
            end -= duration;
            start = 0f;
            _burstsFired.Clear();
            FireBursts(0f, inclusiveStart: true);
        }
        FireBursts(start, end, inclusiveStart: false);
        _time = end;
    }

    private void FireBursts(float at, bool inclusiveStart) => FireBursts(at, at, inclusiveStart);

    // Fires each burst whose time lies in (from, to], or [from, to] when inclusiveStart; once per cycle.
    private void FireBursts(float from, float to, bool inclusiveStart)
    {
        for (var i = 0; i < Bursts.Count; i++)
        {
            var b = Bursts[i];
            var inRange = (inclusiveStart ? b.Time >= from : b.Time > from) && b.Time <= to;
            if (!inRange || _burstsFired.Contains(i))
                continue;
            _burstsFired.Add(i);
            Emit(b.Count);
        }
    }

    private void UpdateParticles(float dt)
    {
        var gravity = StandardGravity * GravityModifier;
        if (SimulationSpace == Space.Self)
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        var damping = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            Evaluate(ref p);
            i++;
        }
    }

    private void Evaluate(ref Particle p)
    {
        var t = p.NormalizedAge;
        p.Size = p.StartSize * (SizeOverLifetime?.Evaluate(t) ?? 1f);
        p.Color = ColorOverLifetime is { } g ? p.StartColor * g.Evaluate(t) : p.StartColor;
    }

    private void Spawn(Quaternion rotation, Vector3 origin, Vector3 axis)
    {
        if (_count == _particles.Length)
            Array.Resize(ref _particles, Math.Min(Math.Max(16, _particles.Length * 2), Math.Max(MaxParticles, 16)));
        var r = _random;
        var localDir = RandomInCone(axis, ConeAngle, r);
        var localOffset = ShapeRadius > 0f ? RandomInSphere(r) * ShapeRadius : Vector3.Zero;
        var speed = StartSpeed.Sample(r);
        Vector3 position, velocity;
        if (SimulationSpace == Space.World)
        {
            position = origin + Vector3.Transform(localOffset, rotation);
            velocity = Vector3.Transform(localDir, rotation) * speed;
        }
        else
        {
            position = localOffset;
            velocity = localDir * speed;
        }
        var color = StartColor;
        if (StartColorPalette is { Length: > 0 } palette)
            color = palette[r.Next(palette.Length)];
        else if (StartColorAlt is { } alt)
            color = Color.Lerp(StartColor, alt, r.NextSingle());
        var spin = StartAngularSpeed.Sample(r) * (r.Next(2) == 0 ? -1f : 1f);
        var p = new Particle
        {
            Position = position,
            Velocity = velocity,
            Age = 0f,
            Lifetime = MathF.Max(1e-4f, StartLifetime.Sample(r)),
            StartSize = StartSize.Sample(r),
            StartColor = color,
            RotationAxis = RandomOnSphere(r),
            Rotation = r.NextSingle() * 360f,
            AngularVelocity = spin,
        };
        Evaluate(ref p);
        _particles[_count++] = p;
    }

    private static Vector3 RandomInCone(Vector3 axis, float halfAngleDegrees, Random r)
    {
        var cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * MathUtil.Deg2Rad);
        // Uniform over the spherical cap: cos(theta) uniform in [cosMax, 1].
        var cos = 1f - r.NextSingle() * (1f - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var phi = r.NextSingle() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var t1 = Vector3.Normalize(Vector3.Cross(helper, axis));
        var t2 = Vector3.Cross(axis, t1);
        return axis * cos + (t1 * MathF.Cos(phi) + t2 * MathF.Sin(phi)) * sin;
    }

    private static Vector3 RandomOnSphere(Random r)
    {
        var z = r.NextSingle() * 2f - 1f;
        var a = r.NextSingle() * MathF.Tau;
        var s = MathF.Sqrt(1f - z * z);
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    private static Vector3 RandomInSphere(Random r) => RandomOnSphere(r) * MathF.Cbrt(r.NextSingle());
}
