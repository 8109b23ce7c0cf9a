using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The end of a short chunk: the first player collider raises "SELECT_NEXT_DATAGATE", once.</summary>
public sealed class TriggerSelectNextDataGate : SceneComponent
{
    private int _playerLayer = -1;

    /// <summary>Its own trigger collider (editor-set).</summary>
    public Collider? Coll { get; set; }

    /// <summary>Raised with the trigger when it fires; the level follows the crowd by it.</summary>
    public event Action<TriggerSelectNextDataGate>? Fired;

    protected override void Awake() => _playerLayer = Layers.NameToLayer(GameLayers.PLAYER);

    protected override void OnTriggerEnter(Collider other)
    {
        if (Coll is not { Enabled: true } coll || _playerLayer < 0 || other.SceneObject.Layer != _playerLayer)
            return;
        coll.Enabled = false;
        EventManager.EmitEvent(GameEventType.SELECT_NEXT_DATAGATE, null);
        Fired?.Invoke(this);
    }
}
