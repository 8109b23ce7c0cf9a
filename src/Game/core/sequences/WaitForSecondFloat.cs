/*
 * Holds a step list for a fractional number of seconds, such as 0.25, by yielding one
 * WaitForSeconds.
 */
using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway.Sequences;

/// <summary>Waits seconds of scaled game time.</summary>
public sealed class WaitForSecondFloat : ISequence
{
    public float Time { get; set; }

    public void Init() { }

    public IEnumerator Do()
    {
        yield return new WaitForSeconds(Time);
    }
}
