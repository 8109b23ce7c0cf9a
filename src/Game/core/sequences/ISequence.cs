using System.Collections;

namespace Tumbleway;

/// <summary>One step of a scripted step list: <see cref="Init"/> prepares it, then the routine <see cref="Do"/> runs to its end.</summary>
public interface ISequence
{
    void Init();

    IEnumerator Do();
}
