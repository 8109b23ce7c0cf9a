using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// A burst of coin or diamond icons on the canvas, thrown up from this object's pivot and falling back; a reward
/// goal on the same object pulls them to a counter. Runs on real time, so it plays while the game is paused.
/// Icons are built once and reused. Uses its own random generator, so it never disturbs the game's.
/// </summary>
public sealed class UiParticleBurst : UiBehaviour
{
    private readonly List<RectTransform> _views = [];
    private UiParticle[] _particles = [];
    private int _count;
    private Random _random = Rng.NewStream();

    /// <summary>The icon each particle shows (editor-set).</summary>
    public CurrencyKind Kind { get; set; }

    /// <summary>The burst's look; the settings asset unless set.</summary>
    public RewardParticleSettings Settings { get; set; } = RewardParticleSettings.Load();

    /// <summary>Fixes the random sequence (tests).</summary>
    public int? RandomSeed
    {
        set => _random = value is { } seed ? new Random(seed) : Rng.NewStream();
    }

    /// <summary>Raised each frame after the particles moved and before they are drawn: goals pull them here.</summary>
    public event Action<UiParticleBurst>? Simulated;

    public int ParticleCount => _count;

    public bool IsPlaying => _count > 0;

    /// <summary>The live particles, to move or end in place.</summary>
    public Span<UiParticle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Throws one burst of <see cref="RewardParticleSettings.Count"/> particles.</summary>
    public void Play() => Emit(Settings.Count);

    public void Emit(int count)
    {
        var s = Settings;
        var max = Math.Max(1, s.MaxParticles);
        if (_particles.Length < max)
            Array.Resize(ref _particles, max);
        for (var i = 0; i < count && _count < max; i++)
            _particles[_count++] = Spawn(s);
    }

    /// <summary>A screen point in this burst's own space (where its particles live).</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local) => RectTransform.ScreenToLocal(screenPoint, out local);

    public void Clear()
    {
        _count = 0;
        SyncViews();
    }

    protected override void Update()
    {
        Step(Time.UnscaledDeltaTime);
        Simulated?.Invoke(this);
        SyncViews();
    }

    protected override void OnDisable()
    {
        _count = 0;
        SyncViews();
    }

    private void Step(float dt)
    {
        var s = Settings;
        var damping = s.Drag > 0f ? MathF.Max(0f, 1f - s.Drag * dt) : 1f;
        var gravity = new Vector2(0f, s.Gravity);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            if (p.IsOver)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Age += dt;
            p.Velocity = (p.Velocity + gravity * dt) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    private UiParticle Spawn(RewardParticleSettings s)
    {
        // Up is -y on the canvas; the cone opens around it.
        var angle = (Range(-s.ConeAngle, s.ConeAngle) - 90f) * MathUtil.Deg2Rad;
        var speed = Range(s.SpeedMin, s.SpeedMax);
        return new UiParticle
        {
            Position = Vector2.Zero,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Lifetime = MathF.Max(1e-3f, Range(s.LifetimeMin, s.LifetimeMax)),
            Size = Range(s.SizeMin, s.SizeMax),
            Rotation = Range(-180f, 180f),
            Spin = Range(-s.SpinMax, s.SpinMax),
        };
    }

    private float Range(float min, float max) => min + (max - min) * _random.NextSingle();

    private void SyncViews()
    {
        for (var i = 0; i < _count; i++)
        {
            var p = _particles[i];
            var view = View(i);
            if (p.IsOver)
            {
                view.SceneObject.SetActive(false);
                continue;
            }
            view.AnchoredPosition = p.Position;
            view.LocalScale = new Vector2(p.Size / IconSize);
            view.Rotation = p.Rotation;
            view.SceneObject.SetActive(true);
        }
        for (var i = _count; i < _views.Count; i++)
            if (_views[i].SceneObject.ActiveSelf)
                _views[i].SceneObject.SetActive(false);
    }

    // Icons are drawn at one size and scaled per particle.
    private float IconSize => MathF.Max(1f, Settings.SizeMax);

    private RectTransform View(int index)
    {
        while (_views.Count <= index)
        {
            var icon = CurrencyIcons.Create(Kind, RectTransform, IconSize);
            // Anchored at this rect's pivot, so a particle's position is its anchored position.
            icon.AnchorMin = icon.AnchorMax = RectTransform.Pivot;
            icon.Pivot = new Vector2(0.5f);
            icon.SceneObject.SetActive(false);
            _views.Add(icon);
        }
        return _views[index];
    }
}
