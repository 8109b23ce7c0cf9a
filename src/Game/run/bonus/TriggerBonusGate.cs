using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The bonus wheel's trigger on the track: the first human of the player's crowd to enter it switches it off,
/// raises "OPEN_BONUS_GATE" and deactivates the objects it was told to, in order. It fires once.
/// </summary>
public sealed class TriggerBonusGate : SceneComponent
{
    private int _playerLayer = -1;

    /// <summary>Its own trigger volume (editor-set; the collider on its object when unset).</summary>
    public Collider? Coll { get; set; }

    /// <summary>Deactivated when the trigger fires (editor-set).</summary>
    public List<SceneObject> ForDisable { get; } = [];

    /// <summary>The crowd of the human that fired it, if it had one.</summary>
    public ICrowd? EnteredCrowd { get; private set; }

    protected override void Awake()
    {
        _playerLayer = Layers.NameToLayer(GameLayers.PLAYER);
        Coll ??= GetComponent<Collider>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_playerLayer < 0 || other.SceneObject.Layer != _playerLayer || !Coll.IsAlive() || !Coll.Enabled)
            return;
        Coll.Enabled = false;
        EnteredCrowd = other.GetComponentInParent<ICrowd>();
        EventManager.EmitEvent(GameEventType.OPEN_BONUS_GATE, null);
        foreach (var o in ForDisable)
            if (o.IsAlive())
                o.SetActive(false);
    }
}
