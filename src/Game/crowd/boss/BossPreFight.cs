using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>On the approach to the boss: the first player collider entering its volume makes the boss take its ready stance, once.</summary>
public sealed class BossPreFight : SceneComponent
{
    private int _layerPlayer = -1;

    /// <summary>The boss's animation state machine (editor-set); forgotten once used.</summary>
    public AnimationStateMachine? Anim { get; set; }

    public void Contact(Collider? other)
    {
        if (other is null || other.SceneObject.Layer != _layerPlayer || Anim is null)
            return;
        Anim.SetTrigger(BossAnimator.READY);
        Anim = null;
    }

    protected override void Awake() => _layerPlayer = Layers.NameToLayer(GameLayers.PLAYER);

    protected override void OnTriggerEnter(Collider other) => Contact(other);
}
