using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The stand-in level's finish tile: it sets the run's win type when it starts, as a finale tile does, and its trigger
/// raises "WIN" on the first contact with the player's crowd, once.
/// </summary>
public sealed class StandInFinish : BaseTile
{
    private int _playerLayer = -1;

    /// <summary>The trigger volume (editor-set).</summary>
    public Collider? Coll { get; set; }

    /// <summary>The finale this finish stands in for (editor-set).</summary>
    public TypeWin WinType { get; set; }

    /// <summary>True once the trigger has fired.</summary>
    public bool DidFinish => Coll is { } c && !c.Enabled;

    protected override void Awake() => _playerLayer = Layers.NameToLayer(GameLayers.PLAYER);

    protected override void Start() => GameManager.WinType = WinType;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Coll is not { Enabled: true } coll || _playerLayer < 0 || other.SceneObject.Layer != _playerLayer)
            return;
        coll.Enabled = false;
        EventManager.EmitEvent(GameEventType.WIN, null);
    }
}
