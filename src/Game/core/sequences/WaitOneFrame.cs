/*
 * Yields null once, so the next step starts a frame later.
 */
using System.Collections;

namespace Tumbleway.Sequences;

/// <summary>Waits one frame.</summary>
public sealed class WaitOneFrame : ISequence
{
    public void Init() { }

    public IEnumerator Do()
    {
        yield return null;
    }
}
