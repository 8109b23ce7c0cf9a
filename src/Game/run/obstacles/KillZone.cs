using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A static hazard volume: every player human that touches it dies.</summary>
public sealed class KillZone : SceneComponent
{
    private int _playerLayer = -1;

    protected override void Awake() => _playerLayer = Layers.NameToLayer(GameLayers.PLAYER);

    protected override void OnTriggerEnter(Collider other)
    {
        if (_playerLayer < 0 || other.SceneObject.Layer != _playerLayer)
            return;
        if (other.GetComponentInParent<Human>() is { } human)
            human.KillFight();
    }
}
