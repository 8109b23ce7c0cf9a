using MyUtilites;
using Tumbleway.Sound;
using Tumbleway.Engine;

namespace Tumbleway.ShipAttack;

/// <summary>
/// The player's castle: a gauge of the tries left (two thirds during try 0, one third during try 1) and a label
/// with the size of the crowd a try starts with, shown while the player has not started running.
/// </summary>
public sealed class CastlePlayer : SceneComponent
{
    private int _countTry;
    private bool _didWin;
    private Routine? _gauge;
    private readonly Action<object?> _onNewTry;
    private readonly Action<object?> _onCreate;
    private readonly Action<object?> _hide;
    private readonly Action<object?> _showAgain;
    private readonly Action<object?> _onWin;

    public CastlePlayer()
    {
        _onNewTry = p => OnStartNewTry(p is int n ? n : 0);
        _onCreate = p => OnCreatePlayers(p is int c ? c : 0);
        _hide = _ => SetLabelVisible(false);
        _showAgain = _ => SetLabelVisible(_countTry <= 1 && !_didWin);
        _onWin = _ =>
        {
            _didWin = true;
            SetLabelVisible(false);
        };
    }

    /// <summary>The tries gauge's fill, 0..1.</summary>
    public float Fill { get; private set; } = 1f;

    /// <summary>The gauge model scaled along x by <see cref="Fill"/>.</summary>
    public Transform? Gauge { get; set; }

    /// <summary>The start-count label's object.</summary>
    public SceneObject? CounterPlayer { get; set; }

    public WorldText? Text { get; set; }

    public int CountTry => _countTry;

    protected override void OnEnable()
    {
        EventManager.StartListening(GameEventType.START_NEW_TRY, _onNewTry);
        EventManager.StartListening(GameEventType.CREATE_ON_START_PLAYERS, _onCreate);
        EventManager.StartListening(GameEventType.START_RUN, _hide);
        EventManager.StartListening(GameEventType.SHOW_MANUAL_SHIP_ATTACK, _hide);
        EventManager.StartListening(GameEventType.HIDE_MANUAL_ATTACK, _showAgain);
        EventManager.StartListening(GameEventType.WIN_META_ATTACK, _onWin);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameEventType.START_NEW_TRY, _onNewTry);
        EventManager.StopListening(GameEventType.CREATE_ON_START_PLAYERS, _onCreate);
        EventManager.StopListening(GameEventType.START_RUN, _hide);
        EventManager.StopListening(GameEventType.SHOW_MANUAL_SHIP_ATTACK, _hide);
        EventManager.StopListening(GameEventType.HIDE_MANUAL_ATTACK, _showAgain);
        EventManager.StopListening(GameEventType.WIN_META_ATTACK, _onWin);
    }

    private void OnStartNewTry(int n)
    {
        _countTry = n;
        StopRoutine(_gauge);
        _gauge = StartRoutine(MoveGauge(1f - 0.3333f * (n + 1)));
    }

    private System.Collections.IEnumerator MoveGauge(float target)
    {
        var t = 0f;
        while (Fill != target)
        {
            yield return WaitForEndOfFrame.Instance;
            t += Time.DeltaTime;
            Fill = t >= 1f ? target : Fill + (target - Fill) * t;
            ApplyGauge();
        }
    }

    private void OnCreatePlayers(int count)
    {
        if (Text is not null)
            Text.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetLabelVisible(_countTry <= 1 && !_didWin);
    }

    private void SetLabelVisible(bool visible) => CounterPlayer?.SetActive(visible);

    private void ApplyGauge()
    {
        if (Gauge is null)
            return;
        var s = Gauge.LocalScale;
        Gauge.LocalScale = new System.Numerics.Vector3(Math.Max(Fill, 1e-3f), s.Y, s.Z);
        Gauge.LocalPosition = new System.Numerics.Vector3((Fill - 1f) * 0.5f, Gauge.LocalPosition.Y, Gauge.LocalPosition.Z);
    }
}
