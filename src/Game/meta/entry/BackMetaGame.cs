using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// The town's back button: the buildings and the ship save ("SAVE_DATA_LOCATION"), then the town is left
/// ("CLICK_CLOSE_ROOM"). Ignored while the ship attack is loading or after the attack press until the world map closes.
/// </summary>
public sealed class BackMetaGame : BaseButton
{
    public const float TIMER_TUTORIAL_SHOW = 3.0f;
    public const float TIMER_TUTORIAL_HIDE = 5.0f;

    private readonly Action<object?> _onBlock;
    private readonly Action<object?> _onUnblock;
    private bool _wasStartLoadMetaAttackScene;

    public BackMetaGame()
    {
        _onBlock = _ => _wasStartLoadMetaAttackScene = true;
        _onUnblock = _ => _wasStartLoadMetaAttackScene = false;
    }

    /// <summary>Reports whether this visit built something; the town screen's controller sets it.</summary>
    public Func<bool>? BuiltThisVisit { get; set; }

    protected override void Start()
    {
        base.Start();
        _button?.OnClick.AddListener(OnClick);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _wasStartLoadMetaAttackScene = false;
        EventManager.StartListening(GameEventType.START_ASYNC_LOAD_META_ATTACK, _onBlock);
        EventManager.StartListening(GameEventType.ON_CLICK_SHIP_ATTACK, _onBlock);
        EventManager.StartListening(GameEventType.ON_CLOSE_WORLD_MAP, _onUnblock);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventManager.StopListening(GameEventType.START_ASYNC_LOAD_META_ATTACK, _onBlock);
        EventManager.StopListening(GameEventType.ON_CLICK_SHIP_ATTACK, _onBlock);
        EventManager.StopListening(GameEventType.ON_CLOSE_WORLD_MAP, _onUnblock);
    }

    public void OnClick()
    {
        if (_wasStartLoadMetaAttackScene)
            return;
        if (Saves.BuildTutorial.Value == 2)
            Saves.BuildTutorial.Value = 3;
        var meta = MetaGameController.Instance;
        var built = meta?.AnalyticsBuilding == 1 || (BuiltThisVisit?.Invoke() ?? false);
        EventsAnalytics.AnalyticsEventBuildingExit(built ? "1" : "0", meta?.AnalyticsAttack == 1 ? "1" : "0", meta?.AnalyticsCollect == 1 ? "1" : "0");
        Saves.DiamondSquade.Value = 0;
        EventManager.EmitEvent(GameEventType.SAVE_DATA_LOCATION, null);
        EventManager.EmitEvent(GameEventType.CLICK_CLOSE_ROOM, null);
    }
}
