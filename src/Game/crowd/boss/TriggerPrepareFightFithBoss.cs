using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The boss approach: every player collider entering sends its human to the fight point; the first also glides the camera.</summary>
public sealed class TriggerPrepareFightFithBoss : SceneComponent
{
    private readonly Dictionary<Collider, Human?> _catch = [];
    private int _layerPlayer = -1;
    private bool _didFirstToush;

    public TriggerPrepareFightFithBoss() => this.Listen(GameEventType.ALL_HUMAN_IN_CROWD_BOSS_DESTROY, _ => { if (Coll != null) Coll.Enabled = false; });

    /// <summary>Force coefficient for humans sent to the fight point (editor-set).</summary>
    public float SpeedToFightFoss { get; set; } = 3f;

    /// <summary>The camera point of the boss fight (editor-set).</summary>
    public Transform? SourcePositionPointFight { get; set; }

    /// <summary>Where the fight takes place, the boss (editor-set); the fight point goes there at the first touch.</summary>
    public Transform? FightPlace { get; set; }

    /// <summary>The trigger volume (editor-set; its own collider when not set).</summary>
    public Collider? Coll { get; set; }

    public void Contact(Collider? other)
    {
        if (other is null || other.SceneObject.Layer != _layerPlayer || _catch.ContainsKey(other))
            return;
        var human = other.SceneObject.GetComponentInParent<Human>();
        _catch[other] = human;
        if (!_didFirstToush)
        {
            _didFirstToush = true;
            // Otherwise the humans sent below would run back to wherever the last fight was.
            if (FightPlace != null && PointFight.Instance is { } point)
                point.Transform.Position = FightPlace.Position;
            EventManager.EmitEvent(GameEventType.INIT_CAMERA_TARGET_LERP, SourcePositionPointFight);
        }
        if (human is null)
            return;
        human.Attack();
        human.SetTargetFightPoint(PointFight.Instance?.Transform, SpeedToFightFoss);
    }

    protected override void Awake()
    {
        _layerPlayer = Layers.NameToLayer(GameLayers.PLAYER);
        Coll ??= GetComponent<Collider>();
    }

    protected override void OnTriggerEnter(Collider other) => Contact(other);
}
