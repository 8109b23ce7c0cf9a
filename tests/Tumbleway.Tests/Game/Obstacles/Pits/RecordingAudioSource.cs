using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway.Tests.Game.Obstacles.Pits;

/// <summary>An audio seam that remembers which cues it was asked to play.</summary>
public sealed class RecordingAudioSource : SceneComponent, IAudioSource
{
    public List<SoundEvents> Played { get; } = [];

    public AudioSource? AudioSource => null;

    public void PlaySound(SoundEvents typeEvent) => Played.Add(typeEvent);

    public void StopSound()
    {
    }
}
