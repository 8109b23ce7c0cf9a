using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A block that goes together with the first player human that runs into it.</summary>
public sealed class BothDestroy : SceneComponent
{
    private int _playerLayer = -1;

    protected override void Awake() => _playerLayer = Layers.NameToLayer(GameLayers.PLAYER);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_playerLayer < 0 || collision.SceneObject.Layer != _playerLayer)
            return;
        var human = collision.SceneObject.GetComponentInParent<Human>();
        if (human is null || human.MarkForDestroy)
            return;
        human.KillFight();
        SceneObject.Destroy(SceneObject);
    }
}
