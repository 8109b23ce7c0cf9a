using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A killing floor: a player or knocked-out human that touches it splashes at ground level and is removed.</summary>
public sealed class FloorKill : SceneComponent
{
    private int _layerPlayer = -1;
    private int _layerKnocked = -1;

    protected override void Awake()
    {
        _layerPlayer = Layers.NameToLayer(GameLayers.PLAYER);
        _layerKnocked = Layers.NameToLayer(GameLayers.NOT_PLAYER_CROWD);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var layer = collision.SceneObject.Layer;
        if (layer != _layerPlayer && layer != _layerKnocked)
            return;
        var human = collision.SceneObject.GetComponentInParent<Human>();
        if (human is null)
            return;
        var p = human.Transform.Position;
        human.Transform.Position = p with { Y = 0f };
        human.FloorFX();
        SceneObject.Destroy(human.SceneObject);
    }
}
