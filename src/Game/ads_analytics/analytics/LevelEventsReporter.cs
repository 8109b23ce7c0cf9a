using BrightmoorSDK.Module.Analytics;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Turns the run's bus events into the kit's level events: a start on "TAP_TO_PLAY" (level C + 1), a completion on
/// "WIN" (level C once the run flow has counted the win) and a failure on "LOSE" or "LOSE_BOSS" (level C + 1).
/// The bus calls the run flow's and this "WIN" handler in subscription order, which changes when either object is
/// switched off and on again; so the win's number does not rest on that order: it is the level counted at the
/// level's start plus one, whether or not the run flow has counted the win yet. One finish is reported per level:
/// a second outcome of the same level (a boss's late "WIN" after "LOSE_BOSS") is not reported again.
/// </summary>
public sealed class LevelEventsReporter : SceneComponent
{
    private static readonly Func<string?> DefaultLevelIdSource = () => GameManager.LevelActive?.SceneObject is { } level && level.IsAlive() ? level.Name : null;

    private readonly Action<object?> _onTapToPlay;
    private readonly Action<object?> _onWin;
    private readonly Action<object?> _onLose;
    private readonly Action<object?> _onLevelDidLoad;
    private bool _finishReported;

    // Completed-level count when the standing level loaded or started; -1 before any.
    private int _countAtLevelStart = -1;

    public LevelEventsReporter()
    {
        _onTapToPlay = _ => OnTapToPlay();
        _onWin = _ => OnFinish(true);
        _onLose = _ => OnFinish(false);
        _onLevelDidLoad = _ =>
        {
            _finishReported = false;
            _countAtLevelStart = Saves.LevelCompleteSum.Value;
        };
    }

    /// <summary>The id of the level standing now; the track generator's level id once it exists.</summary>
    public static Func<string?> LevelIdSource { get; set; } = DefaultLevelIdSource;

    [StaticReset]
    internal static void ResetForTests() => LevelIdSource = DefaultLevelIdSource;

    protected override void Awake()
    {
        EventManager.StartListening(GameEventType.TAP_TO_PLAY, _onTapToPlay);
        EventManager.StartListening(GameEventType.WIN, _onWin);
        EventManager.StartListening(GameEventType.LOSE, _onLose);
        EventManager.StartListening(GameEventType.LOSE_BOSS, _onLose);
        EventManager.StartListening(GameEventType.LEVEL_DID_LOAD, _onLevelDidLoad);
    }

    protected override void OnDestroy()
    {
        EventManager.StopListening(GameEventType.TAP_TO_PLAY, _onTapToPlay);
        EventManager.StopListening(GameEventType.WIN, _onWin);
        EventManager.StopListening(GameEventType.LOSE, _onLose);
        EventManager.StopListening(GameEventType.LOSE_BOSS, _onLose);
        EventManager.StopListening(GameEventType.LEVEL_DID_LOAD, _onLevelDidLoad);
    }

    private void OnTapToPlay()
    {
        _countAtLevelStart = Saves.LevelCompleteSum.Value;
        CommonEvents.NotifyLevelStart(_countAtLevelStart + 1, LevelIdSource(), null);
    }

    private void OnFinish(bool completed)
    {
        if (_finishReported)
            return;
        _finishReported = true;
        var c = Saves.LevelCompleteSum.Value;
        var level = completed ? Math.Max(c, _countAtLevelStart + 1) : c + 1;
        CommonEvents.NotifyLevelCompleted(level, LevelIdSource(), completed, null);
    }
}
