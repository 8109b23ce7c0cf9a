using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// An enemy crowd's fight trigger: the first player human not yet in fight that it touches starts the fight for
/// both crowds; it deactivates its own object so it fires once.
/// </summary>
public sealed class ColliderFight : SceneComponent
{
    private Crowd? _selfCrowd;
    private Crowd? _oppositeCrowd;
    private int _layerPlayer = -1;

    public Crowd? OppositeCrowd => _oppositeCrowd;

    public void Contact(Collider? other)
    {
        if (other is null || other.SceneObject.Layer != _layerPlayer)
            return;
        if (other.SceneObject.GetComponent<HumanPlayer>() is not { stateFight: false })
            return;
        var opposite = other.SceneObject.GetComponentInParent<Crowd>();
        if (!opposite.IsAlive())
            return;
        _oppositeCrowd = opposite;
        SceneObject.SetActive(false);
        var own = _selfCrowd.IsAlive() ? _selfCrowd : GetComponentInParent<Crowd>();
        if (!own.IsAlive())
            return;
        own.OnFirstContactWithEnemy();
        var point = own.FormationOnStart == TypeFormationOnCreate.TOWER
            ? own.Transform.Position
            : (own.Transform.Position + opposite.Transform.Position) * 0.5f;
        EventManager.EmitEvent(GameEventType.FIRST_CONTACT_WITH_ENEMY, point);
        opposite.OnFirstContactWithEnemy();
    }

    protected override void Awake() => _layerPlayer = Layers.NameToLayer(GameLayers.PLAYER);

    protected override void Start() => _selfCrowd = GetComponentInParent<Crowd>();

    protected override void OnTriggerEnter(Collider other) => Contact(other);

    protected override void OnTriggerStay(Collider other) => Contact(other);
}
