using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A hazard volume, still or carried by a moving part: every player human that touches it dies, once.</summary>
public sealed class KillZone : SceneComponent
{
    private int _playerLayer = -1;

    protected override void Awake() => _playerLayer = Layers.NameToLayer(GameLayers.PLAYER);

    protected override void OnTriggerEnter(Collider other)
    {
        if (_playerLayer < 0 || other.SceneObject.Layer != _playerLayer)
            return;
        // A human already dying (killed by another part this step, falling into a pit) is not killed again.
        if (other.GetComponentInParent<Human>() is { MarkForDestroy: false } human)
            human.KillFight();
    }
}
