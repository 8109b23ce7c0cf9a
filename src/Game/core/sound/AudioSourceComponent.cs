using Tumbleway.Engine;

namespace Tumbleway.Sound;

/// <summary>Plays cues on one editor-set audio source through the sound player.</summary>
public class AudioSourceComponent : SceneComponent, IAudioSource
{
    private AudioSource? _audioSource;

    /// <summary>The source cues play on (editor-set).</summary>
    public AudioSource? AudioSource
    {
        get => _audioSource;
        set => _audioSource = value;
    }

    public virtual void PlaySound(SoundEvents typeEvent)
    {
        if (_audioSource.IsAlive())
            SoundSystem.Instance?.Play(typeEvent, _audioSource, 0f, 0f);
    }

    public virtual void StopSound()
    {
        if (_audioSource.IsAlive())
            SoundSystem.Instance?.Stop(_audioSource);
    }
}
