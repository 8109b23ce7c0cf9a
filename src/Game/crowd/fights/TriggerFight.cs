using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A fight-entry volume: each player collider entering sends its human to the fight point with the fight look.</summary>
public sealed class TriggerFight : SceneComponent
{
    private readonly Dictionary<Collider, Human?> _catch = [];
    private int _layerPlayer = -1;

    /// <summary>Force coefficient for humans sent to the fight point (editor-set).</summary>
    public float SpeedToFightFoss { get; set; } = 3f;

    public bool DidFirstToush { get; private set; }

    protected override void Awake() => _layerPlayer = Layers.NameToLayer(GameLayers.PLAYER);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != _layerPlayer || _catch.ContainsKey(other))
            return;
        DidFirstToush = true;
        var human = other.SceneObject.GetComponentInParent<Human>();
        _catch[other] = human;
        if (human is null)
            return;
        human.Attack();
        human.SetTargetFightPoint(PointFight.Instance?.Transform, SpeedToFightFoss);
    }
}
