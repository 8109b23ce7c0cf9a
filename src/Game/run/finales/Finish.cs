using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The plain finish tile: the first player contact with its trigger wins the level, once.</summary>
public sealed class Finish : BaseTile
{
    private int _playerLayer = -1;

    /// <summary>The trigger volume (editor-set).</summary>
    public Collider? Coll { get; set; }

    public bool DidFinish => Coll is { Enabled: false };

    protected override void Awake() => _playerLayer = Layers.NameToLayer(GameLayers.PLAYER);

    protected override void OnTriggerEnter(Collider other)
    {
        if (Coll is not { Enabled: true } coll || _playerLayer < 0 || other.SceneObject.Layer != _playerLayer)
            return;
        coll.Enabled = false;
        EventManager.EmitEvent(GameEventType.WIN, null);
    }
}
