using Tumbleway.Engine;

namespace Tumbleway.Sound;

/// <summary>Stair steps bound to animation events: <see cref="Play"/> starts STAIR_RUN_UP unless the source already sounds; <see cref="Stop"/> stops it.</summary>
public sealed class WalkAudioEffect : SceneComponent
{
    /// <summary>The source (editor-set).</summary>
    public AudioSource? AudioSource { get; set; }

    public void Play()
    {
        if (AudioSource.IsAlive() && !AudioSource.IsPlaying)
            SoundSystem.Instance?.Play(SoundEvents.STAIR_RUN_UP, AudioSource, 0f, 0f);
    }

    public void Stop()
    {
        if (AudioSource.IsAlive() && AudioSource.IsPlaying)
            AudioSource.Stop();
    }
}
