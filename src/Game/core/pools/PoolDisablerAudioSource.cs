using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Each time its object is enabled, switches it off after a delay of game time and pushes its sound source onto the behaviour stack.</summary>
public sealed class PoolDisablerAudioSource : SceneComponent
{
    public const float DefaultDelay = 3f;

    /// <summary>Seconds of game time before the object is switched off (editor-set).</summary>
    public float DelayUnspawn { get; set; } = DefaultDelay;

    /// <summary>The behaviour pushed onto the stack: the object's sound source (editor-set).</summary>
    public AudioSource? SelfComponent { get; set; }

    protected override void OnEnable() => StartRoutine(Unspawn());

    private IEnumerator Unspawn()
    {
        yield return new WaitForSeconds(DelayUnspawn);
        if (SelfComponent.IsAlive())
            PoolManager.SetBehaviour(SelfComponent);
    }
}
