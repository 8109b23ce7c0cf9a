using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// A floor button: the first player collider that enters presses it once, swaps the raised look for the pressed one
/// and starts its obstacle's action.
/// </summary>
public sealed class TriggerObstacleAction : SceneComponent
{
    internal Collider? _coll;
    internal ObstacleAction? _senderTrigger;
    internal SceneObject? _state1;
    internal SceneObject? _state2;
    internal AudioSource? _audioSource;

    private int _playerLayer = -1;

    public Collider? Coll { get => _coll; set => _coll = value; }

    /// <summary>The obstacle the button starts.</summary>
    public ObstacleAction? SenderTrigger { get => _senderTrigger; set => _senderTrigger = value; }

    /// <summary>The raised button, shown until pressed.</summary>
    public SceneObject? State1 { get => _state1; set => _state1 = value; }

    /// <summary>The pressed button.</summary>
    public SceneObject? State2 { get => _state2; set => _state2 = value; }

    public AudioSource? AudioSource { get => _audioSource; set => _audioSource = value; }

    public bool Pressed => _coll.IsAlive() && !_coll.Enabled;

    protected override void Awake() => _playerLayer = Layers.NameToLayer(GameLayers.PLAYER);

    protected override void OnTriggerEnter(Collider other) => Press(other);

    /// <summary>A collider stepped on the button.</summary>
    internal void Press(Collider other)
    {
        if (!_coll.IsAlive() || !_coll.Enabled || _playerLayer < 0 || other.SceneObject.Layer != _playerLayer)
            return;
        _coll.Enabled = false;
        if (_state1.IsAlive())
            _state1.SetActive(false);
        if (_state2.IsAlive())
            _state2.SetActive(true);
        if (_senderTrigger.IsAlive())
            _senderTrigger.EmitAction();
        // The engine's sources have no spatial blend: every cue plays as heard at the listener.
        if (_audioSource.IsAlive())
            SoundSystem.Instance?.Play(SoundEvents.OBSTACLE_BUTTON_ACTIVATE, _audioSource, 0f, 0f);
    }
}
