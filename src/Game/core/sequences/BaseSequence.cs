using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Plays its step list each time the component is enabled: every step's <see cref="ISequence.Init"/>, then its
/// <see cref="ISequence.Do"/> to the end, before the next step starts. Deactivating the object stops the list at
/// the current step.
/// </summary>
public class BaseSequence : SceneComponent
{
    /// <summary>The steps, in order (editor-set).</summary>
    public List<ISequence> Sequences { get; set; } = [];

    /// <summary>The routine that plays the list once.</summary>
    public IEnumerator PlaySequence()
    {
        foreach (var step in Sequences.ToArray())
        {
            step.Init();
            // Run in place, so the next step starts in the very frame the previous one ends.
            yield return step.Do();
        }
    }

    protected override void OnEnable() => StartRoutine(PlaySequence());
}
