using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The boss level's track tile: it makes the run a boss win and starts the boss fight at the first player touch.</summary>
public sealed class BossFight : BaseTile
{
    private int _layerPlayer = -1;

    /// <summary>The tile's trigger volume (editor-set).</summary>
    public Collider? Coll { get; set; }

    public void Contact(Collider? other)
    {
        if (other is null || other.SceneObject.Layer != _layerPlayer || Coll is not { Enabled: true })
            return;
        Coll.Enabled = false;
        EventManager.EmitEvent(GameEventType.START_BOSS_FIGHT, null);
    }

    protected override void Awake() => _layerPlayer = Layers.NameToLayer(GameLayers.PLAYER);

    protected override void Start() => GameManager.WinType = TypeWin.BOSS;

    protected override void OnTriggerEnter(Collider other) => Contact(other);
}
