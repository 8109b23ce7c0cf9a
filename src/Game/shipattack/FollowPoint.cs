using MyUtilites;
using Tumbleway.Sound;
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.ShipAttack;

/// <summary>
/// The leader point the player crowd runs at. On "START_RUN" it walks the given path at <see cref="StartSpeed"/>;
/// it raises "TRIGGER_FIGHT" once near the enemies' gathering point (the fight trigger) and
/// "FOLLOW_POINT_ENDED" at the last point; a try's end stops it.
/// </summary>
public sealed class FollowPoint : SceneComponent
{
    private readonly List<Vector3> _path = [];
    private int _next;
    private bool _running;
    private bool _fightRaised;
    private readonly Action<object?> _onStartRun;
    private readonly Action<object?> _onStop;
    private readonly Action<object?> _onNewTry;

    public FollowPoint()
    {
        _onStartRun = p => Run(p as IReadOnlyList<Vector3>);
        _onStop = _ => StopRun();
        _onNewTry = _ => _fightRaised = false;
    }

    /// <summary>Units per second.</summary>
    public float StartSpeed { get; set; } = 5f;

    /// <summary>Where the enemies wait; within <see cref="FightDistance"/> of it the fight starts.</summary>
    public Transform? FightPoint { get; set; }

    public float FightDistance { get; set; } = 8f;

    public bool IsRunning => _running;

    protected override void OnEnable()
    {
        EventManager.StartListening(GameEventType.START_RUN, _onStartRun);
        EventManager.StartListening(GameEventType.ALL_PLAYERS_DEAD, _onStop);
        EventManager.StartListening(GameEventType.START_NEW_TRY, _onNewTry);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameEventType.START_RUN, _onStartRun);
        EventManager.StopListening(GameEventType.ALL_PLAYERS_DEAD, _onStop);
        EventManager.StopListening(GameEventType.START_NEW_TRY, _onNewTry);
    }

    public void Run(IReadOnlyList<Vector3>? path)
    {
        _path.Clear();
        if (path is null || path.Count == 0)
            return;
        _path.AddRange(path);
        Transform.Position = _path[0];
        _next = 1;
        _running = true;
    }

    public void StopRun() => _running = false;

    protected override void Update()
    {
        if (!_running)
            return;
        var step = StartSpeed * Time.DeltaTime;
        while (step > 0f && _next < _path.Count)
        {
            var to = _path[_next] - Transform.Position;
            var d = to.Length();
            if (d <= step)
            {
                Transform.Position = _path[_next++];
                step -= d;
            }
            else
            {
                Transform.Position += to / d * step;
                step = 0f;
            }
        }
        if (!_fightRaised && FightPoint is not null && Vector3.Distance(Transform.Position, FightPoint.Position) <= FightDistance)
        {
            _fightRaised = true;
            EventManager.EmitEvent(GameEventType.TRIGGER_FIGHT, null);
        }
        if (_next >= _path.Count)
        {
            _running = false;
            EventManager.EmitEvent(GameEventType.FOLLOW_POINT_ENDED, null);
        }
    }
}

/// <summary>
/// Stands in for drawing a path through the gate grid: a while after each new try it starts the scripted route.
/// Drawing replaces it by raising "START_RUN" with the drawn path itself.
/// </summary>
public sealed class ScriptedAttackPath : SceneComponent
{
    private readonly Action<object?> _onNewTry;
    private Routine? _pending;

    public ScriptedAttackPath() => _onNewTry = _ =>
    {
        StopRoutine(_pending);
        _pending = StartRoutine(StartLater());
    };

    public List<Vector3> Path { get; set; } = [];

    public float Delay { get; set; } = 1f;

    protected override void OnEnable() => EventManager.StartListening(GameEventType.START_NEW_TRY, _onNewTry);

    protected override void OnDisable() => EventManager.StopListening(GameEventType.START_NEW_TRY, _onNewTry);

    private System.Collections.IEnumerator StartLater()
    {
        yield return new WaitForSeconds(Delay);
        EventManager.EmitEvent(GameEventType.START_RUN, Path);
    }
}
