using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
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

    private bool _wasStartLoadMetaAttackScene;

    public BackMetaGame()
    {
        Action<object?> onBlock = _ => _wasStartLoadMetaAttackScene = true;
        this.Listen(GameEventType.START_ASYNC_LOAD_META_ATTACK, onBlock);
        this.Listen(GameEventType.ON_CLICK_SHIP_ATTACK, onBlock);
        this.Listen(GameEventType.ON_CLOSE_WORLD_MAP, _ => _wasStartLoadMetaAttackScene = false);
    }

    private float _timerTutorial;

    /// <summary>The finger that points at the button at the build tutorial's step 2 (built, now go back).</summary>
    public SceneObject? TutorialFinger { get; set; }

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
        TutorialFinger?.SetActive(false);
        _timerTutorial = Time.Elapsed;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
    }

    protected override void Update()
    {
        base.Update();
        if (TutorialFinger is not { } finger)
            return;
        if (Saves.BuildTutorial.Value != 2)
        {
            if (finger.ActiveSelf)
                finger.SetActive(false);
            return;
        }
        // Hidden for a while, shown for a while, as long as the step lasts.
        var shown = finger.ActiveSelf;
        if (Time.Elapsed - _timerTutorial > (shown ? TIMER_TUTORIAL_SHOW : TIMER_TUTORIAL_HIDE))
        {
            _timerTutorial = Time.Elapsed;
            finger.SetActive(!shown);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Saves.BuildTutorial.Value == 2)
            Saves.BuildTutorial.Value = 3;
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
