using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// A hole in the track: every human that touches one of its trigger volumes (<see cref="PitTrigerEvent"/>), of the
/// player or of an enemy crowd, is freed of its body constraints and falls out of its crowd. Each volume sounds the
/// fall once, and not while the faller's crowd has humans in the air (a crowd jumping it from a ramp).
/// </summary>
public class Pit : Obstacle
{
    private IAudioSource? _iAudioSource;
    private HashSet<PitTrigerEvent> _hashSet = [];

    public Pit()
    {
        _countGenerateInPool = 1;
        _coeffDifficulty = 1f;
    }

    /// <summary>Haptic preset of a fall; may be absent (editor-set).</summary>
    public VibrationConfig? Vibro { get; set; }

    /// <summary>The volumes that have played the fall sound.</summary>
    public IReadOnlyCollection<PitTrigerEvent> SoundedVolumes => _hashSet;

    /// <summary>A collider entered <paramref name="pitTrigger"/>, one of this pit's volumes.</summary>
    public void OnPitTriggerEnter(Collider other, PitTrigerEvent pitTrigger)
    {
        ArgumentNullException.ThrowIfNull(other);
        ArgumentNullException.ThrowIfNull(pitTrigger);
        var human = other.GetComponentInParent<Human>();
        // A human already spent (falling through another volume, dying) has left its crowd: it falls once.
        if (human is null || human.MarkForDestroy)
            return;
        var crowd = human.Crowd;
        if (human.Rb is { } rb)
            rb.Constraints = RigidbodyConstraints.None;
        human.PitFall();
        Vibro?.Vibrate();
        if (_iAudioSource is null || crowd is null || _hashSet.Contains(pitTrigger) || crowd.HasJumpHumans())
            return;
        _iAudioSource.PlaySound(SoundEvents.FALL_IN_PIT);
        _hashSet.Add(pitTrigger);
    }

    protected override void Start()
    {
        _iAudioSource = GetComponent<IAudioSource>();
        _hashSet = [];
    }
}
