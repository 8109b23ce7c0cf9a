using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Each time its object is enabled, switches it off after a delay of game time and pushes its sound source onto the behaviour stack.</summary>
public sealed class SceneObjectPoolUnspawn : SceneComponent
{
    public const float DefaultDelay = 3f;

    /// <summary>Seconds of game time before the object is switched off (editor-set).</summary>
    public float DelayUnspawn { get; set; } = DefaultDelay;

    protected override void OnEnable() => StartRoutine(Unspawn());

    private IEnumerator Unspawn()
    {
        yield return new WaitForSeconds(DelayUnspawn);
        if (GetComponent<AudioSource>() is { } source)
            PoolManager.SetBehaviour(source);
    }
}
