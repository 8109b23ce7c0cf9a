/*
 * Runs a step list as a routine, calling Init and then waiting on Do for each step in order;
 * starting one list does not stop another already running, while ToStopRoutine stops them all.
 */
using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The win screens' scripted step lists; each step's routine ends before the next starts.</summary>
public sealed class BaseWinSequence : SceneComponent
{
    public List<ISequence> Sequences { get; } = [];

    public List<ISequence> SequencesGift { get; } = [];

    public List<ISequence> SequencesRewardComplete { get; } = [];

    public List<SceneObject> ObjectsToDisable { get; } = [];

    public void ToInitUsual() => StartRoutine(Play(Sequences));

    public void ToInitGift() => StartRoutine(Play(SequencesGift));

    public void ToCompleteRewardBoss() => StartRoutine(Play(SequencesRewardComplete));

    public void ToDisableWinPanel()
    {
        foreach (var obj in ObjectsToDisable)
            if (obj.IsAlive())
                obj.SetActive(false);
    }

    public void ToStopRoutine() => StopAllRoutines();

    private static IEnumerator Play(List<ISequence> steps)
    {
        // Iterates over a copy, so a step may change the list while the routine waits; enumerating
        // the list itself would then throw.
        foreach (var step in steps.ToArray())
        {
            step.Init();
            yield return step.Do();
        }
    }
}
