using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Lets the placeholder start panel start a run: its button opens the gameplay panel directly, so when the gameplay
/// panel opens from the start panel before any "TAP_TO_PLAY" of the level, this raises "TAP_TO_PLAY" (and the run flow
/// opens the gameplay panel once more). A real start menu raises the event itself and leaves this idle.
/// </summary>
public sealed class StandInStartBridge : SceneComponent
{
    private readonly Action<int> _onPanelChanged;
    private readonly Action<object?> _onTapToPlay;
    private readonly Action<object?> _onLevelDidLoad;
    private UI? _ui;
    private bool _tapSeen;

    public StandInStartBridge()
    {
        _onPanelChanged = OnPanelChanged;
        _onTapToPlay = _ => _tapSeen = true;
        _onLevelDidLoad = _ => _tapSeen = false;
    }

    protected override void OnEnable()
    {
        _ui = UI.Instance;
        if (_ui is not null)
            _ui.OnPanelChanged += _onPanelChanged;
        EventManager.StartListening(GameEventType.TAP_TO_PLAY, _onTapToPlay);
        EventManager.StartListening(GameEventType.LEVEL_DID_LOAD, _onLevelDidLoad);
    }

    protected override void OnDisable()
    {
        if (_ui.IsAlive())
            _ui.OnPanelChanged -= _onPanelChanged;
        _ui = null;
        EventManager.StopListening(GameEventType.TAP_TO_PLAY, _onTapToPlay);
        EventManager.StopListening(GameEventType.LEVEL_DID_LOAD, _onLevelDidLoad);
    }

    private void OnPanelChanged(int id)
    {
        if (_tapSeen || id != (int)TypePanelID.GAMEPLAY || _ui?.GetPreviousPanelId() != (int)TypePanelID.START)
            return;
        EventManager.EmitEvent(GameEventType.TAP_TO_PLAY, null);
    }
}
