/*
 * Checks the target group once, then hands the ramp to SequenceFade.Run with a callback that
 * writes each alpha.
 */
using System.Collections;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Sequences;

/// <summary>Fades a canvas group's alpha over scaled game time, then waits one more frame.</summary>
public sealed class FadeAlphaCanvasGroup : ISequence
{
    public CanvasGroup? CanvasGroups { get; set; }

    public float Start { get; set; }

    public float End { get; set; }

    public float Time { get; set; }

    public void Init() { }

    public IEnumerator Do()
    {
        var group = CanvasGroups;
        if (!group.IsAlive())
        {
            Log.Warning("FadeAlphaCanvasGroup step has no canvas group.");
            yield break;
        }
        // The group can be destroyed mid-fade; the check then skips the write while the ramp still
        // runs to its end.
        yield return SequenceFade.Run(Start, End, Time, a => { if (group.IsAlive()) group.Alpha = a; });
    }
}
