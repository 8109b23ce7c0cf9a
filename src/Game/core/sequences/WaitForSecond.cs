using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway.Sequences;

/// <summary>Waits whole seconds of scaled game time.</summary>
public sealed class WaitForSecond : ISequence
{
    public int Time { get; set; }

    public void Init() { }

    public IEnumerator Do()
    {
        yield return new WaitForSeconds(Time);
    }
}
