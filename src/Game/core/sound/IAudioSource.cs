using Tumbleway.Engine;

namespace Tumbleway.Sound;

/// <summary>What a scene object offers for playing cues: its engine audio source, <see cref="PlaySound"/> and <see cref="StopSound"/>.</summary>
public interface IAudioSource
{
    AudioSource? AudioSource { get; }

    void PlaySound(SoundEvents typeEvent);

    void StopSound();
}
