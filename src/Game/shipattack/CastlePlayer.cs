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

    public CastlePlayer()
    {
        Action<object?> hide = _ => SetLabelVisible(false);
        this.Listen(GameEventType.START_NEW_TRY, p => OnStartNewTry(p is int n ? n : 0));
        this.Listen(GameEventType.CREATE_ON_START_PLAYERS, p => OnCreatePlayers(p is int c ? c : 0));
        this.Listen(GameEventType.START_RUN, hide);
        this.Listen(GameEventType.SHOW_MANUAL_SHIP_ATTACK, hide);
        this.Listen(GameEventType.HIDE_MANUAL_ATTACK, _ => SetLabelVisible(_countTry <= 1 && !_didWin));
        this.Listen(GameEventType.WIN_META_ATTACK, _ =>
        {
            _didWin = true;
            SetLabelVisible(false);
        });
    }

    /// <summary>The tries gauge's fill, 0..1.</summary>
    public float Fill { get; private set; } = 1f;

    /// <summary>The gauge model scaled along x by <see cref="Fill"/>.</summary>
    public Transform? Gauge { get; set; }

    /// <summary>The start-count label's object.</summary>
    public SceneObject? CounterPlayer { get; set; }

    public WorldText? Text { get; set; }

    public int CountTry => _countTry;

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
