using Tumbleway.Engine;

namespace Tumbleway.Sound;

/// <summary>
/// A throttled one-shot for editor events: <see cref="PlaySound"/> plays its cue at most once per
/// <see cref="SoundSequenceDelay"/> seconds of wall-clock time, and not during that long after being enabled.
/// </summary>
public sealed class PlaySoundByTrigger : SceneComponent
{
    private DateTime _dateTime;

    /// <summary>Shortest wall-clock time between two plays (editor-set).</summary>
    public float SoundSequenceDelay { get; set; }

    /// <summary>Off: <see cref="PlaySound"/> does nothing (editor-set).</summary>
    public bool PlaySoundEnabled { get; set; }

    public SoundEvents SoundEvent { get; set; }

    /// <summary>The source; the player's own when unset (editor-set).</summary>
    public AudioSource? AudioSource { get; set; }

    /// <summary>Called by editor events.</summary>
    public void PlaySound()
    {
        if (!PlaySoundEnabled)
            return;
        var now = Time.UtcNow;
        if ((now - _dateTime).TotalSeconds < SoundSequenceDelay)
            return;
        SoundSystem.Instance?.PlayOneShot(SoundEvent, AudioSource.IsAlive() ? AudioSource : null, 0f);
        _dateTime = now;
    }

    protected override void OnEnable() => _dateTime = Time.UtcNow;
}
