using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Sound;

/// <summary>The town's ambient sound: META_AMBIENT now and then, at random intervals, through the object's <see cref="IAudioSource"/>.</summary>
public sealed class LocationSoundAmbient : SceneComponent
{
    private IAudioSource? _iAudioSource;
    private float _lastTimer;

    /// <summary>Longest wait, in seconds, before the first sound after being enabled (editor-set).</summary>
    public float RandomDiapazoneOnEnable { get; set; }

    /// <summary>Range (x to y) of the seconds between two sounds (editor-set).</summary>
    public Vector2 RandomDiapazoneHandler { get; set; }

    public float LastTimer => _lastTimer;

    protected override void OnEnable() => _lastTimer = Rng.Range(0f, RandomDiapazoneOnEnable);

    protected override void Start() => _iAudioSource = GetComponent<IAudioSource>();

    protected override void Update()
    {
        if (_lastTimer > 0f)
        {
            _lastTimer -= Time.DeltaTime;
            return;
        }
        if (_iAudioSource.IsPresent())
            _iAudioSource.PlaySound(SoundEvents.META_AMBIENT);
        _lastTimer = Rng.Range(RandomDiapazoneHandler.X, RandomDiapazoneHandler.Y);
    }
}
