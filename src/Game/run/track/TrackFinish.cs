using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The plain finish tile until the finale tiles land: it sets the run's win type when it starts and raises "WIN" on
/// the first contact with the player's crowd, once.
/// </summary>
public sealed class TrackFinish : BaseTile
{
    private int _playerLayer = -1;

    public Collider? Coll { get; set; }

    public TypeWin WinType { get; set; }

    public void Configure(float lenght) => _lenght = lenght;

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
