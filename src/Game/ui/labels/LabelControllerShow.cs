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

    public LabelControllerShow()
    {
        this.Listen(GameEventType.TAP_TO_PLAY, _ => SetShown(true));
        Action<object?> hide = _ => SetShown(false);
        foreach (var e in HideOn)
            this.Listen(e, hide);
    }

    public List<SceneObject> DisableBeforeStar { get; } = [];

    protected override void OnEnable() => SetShown(false);

    private void SetShown(bool shown)
    {
        foreach (var o in DisableBeforeStar)
            if (o.IsAlive())
                o.SetActive(shown);
    }
}
