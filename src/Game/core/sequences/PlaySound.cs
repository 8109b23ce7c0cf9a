using System.Collections;
using Tumbleway.Sound;

namespace Tumbleway.Sequences;

/// <summary>Waits one frame, then plays its cue through its source; without a source it ends without effect.</summary>
public sealed class PlaySound : ISequence
{
    public SoundEvents TypeEvent { get; set; }

    public IAudioSource? AudioSource { get; set; }

    public void Init() { }

    public IEnumerator Do()
    {
        yield return null;
        AudioSource?.PlaySound(TypeEvent);
    }
}
