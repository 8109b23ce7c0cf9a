using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Shows its labels only while a run is under way: hidden when enabled, shown on "TAP_TO_PLAY", hidden again when the
/// crowd is gone, the boss fight starts, a finale ends or the bonus wheel opens.
/// </summary>
public sealed class LabelControllerShow : SceneComponent
{
    private static readonly string[] HideOn =
    [
        GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY,
        GameEventType.START_BOSS_FIGHT,
        GameEventType.ON_FINISH_STAIR,
        GameEventType.ON_FINISH_CANON,
        GameEventType.OPEN_BONUS_GATE,
    ];

    private readonly Action<object?> _show;
    private readonly Action<object?> _hide;

    public LabelControllerShow()
    {
        _show = _ => SetShown(true);
        _hide = _ => SetShown(false);
    }

    public List<SceneObject> DisableBeforeStar { get; } = [];

    protected override void OnEnable()
    {
        SetShown(false);
        EventManager.StartListening(GameEventType.TAP_TO_PLAY, _show);
        foreach (var e in HideOn)
            EventManager.StartListening(e, _hide);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameEventType.TAP_TO_PLAY, _show);
        foreach (var e in HideOn)
            EventManager.StopListening(e, _hide);
    }

    private void SetShown(bool shown)
    {
        foreach (var o in DisableBeforeStar)
            if (o.IsAlive())
                o.SetActive(shown);
    }
}
