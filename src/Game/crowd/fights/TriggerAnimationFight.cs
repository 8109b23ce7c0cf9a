using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>An attack-animation volume: each player human entering for the first time takes the fight look.</summary>
public sealed class TriggerAnimationFight : SceneComponent
{
    private readonly Dictionary<Collider, Human> _catch = [];
    private int _layerPlayer = -1;

    protected override void Awake() => _layerPlayer = Layers.NameToLayer(GameLayers.PLAYER);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != _layerPlayer || _catch.ContainsKey(other) || other.SceneObject.GetComponent<Human>() is not { } human)
            return;
        _catch[other] = human;
        human.Attack();
    }
}
