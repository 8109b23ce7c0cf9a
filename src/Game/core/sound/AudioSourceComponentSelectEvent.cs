namespace Tumbleway.Sound;

/// <summary>An <see cref="AudioSourceComponent"/> with an editor-set cue that <see cref="Play"/> (bound to editor events) plays as a one-shot on the player's own source.</summary>
public sealed class AudioSourceComponentSelectEvent : AudioSourceComponent
{
    /// <summary>The cue <see cref="Play"/> plays (editor-set).</summary>
    public SoundEvents TypeEvent { get; set; }

    public void Play() => SoundSystem.Instance?.PlayOneShot(TypeEvent, null, 0f);
}
