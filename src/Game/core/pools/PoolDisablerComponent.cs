using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Each time its object is enabled, switches it off after a delay of game time and pushes a component onto the component stack.</summary>
public sealed class PoolDisablerComponent : SceneComponent
{
    public const float DefaultDelay = 5f;

    /// <summary>Seconds of game time before the object is switched off (editor-set).</summary>
    public float DelayUnspawn { get; set; } = DefaultDelay;

    /// <summary>The component pushed onto the stack (editor-set).</summary>
    public SceneComponent? SelfComponent { get; set; }

    protected override void OnEnable() => StartRoutine(Unspawn());

    private IEnumerator Unspawn()
    {
        yield return new WaitForSeconds(DelayUnspawn);
        if (SelfComponent.IsAlive())
            PoolManager.SetComponent(SelfComponent);
    }
}
