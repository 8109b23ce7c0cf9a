using System.Collections;
using Tumbleway.Sound;

namespace Tumbleway.Sequences;

/// <summary>Waits one frame, then stops its source; without a source it ends without effect.</summary>
public sealed class StopSound : ISequence
{
    public IAudioSource? AudioSource { get; set; }

    public void Init() { }

    public IEnumerator Do()
    {
        yield return null;
        AudioSource?.StopSound();
    }
}
