using Tumbleway.Engine;

namespace Tumbleway.Sound;

/// <summary>A routine of the sound player tied to the audio source it works on, so stopping that source can cancel it.</summary>
internal sealed class SoundRoutine(AudioSource source)
{
    public AudioSource Source { get; } = source;

    public Routine? Routine { get; set; }

    public void Stop() => Routine?.Stop();
}
