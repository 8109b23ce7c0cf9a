/*
 * Measures each frame in Update and raises OnHeartbeatReady when the counted time reaches
 * Interval. A paused or unfocused frame goes to non-game time and ends there; other frames advance
 * the timeline and are passed to CountTouches. Pack rounds the totals into a HeartbeatData, the
 * subscribers receive it during that same Update, and ResetStatistics begins the next period.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// Measures play in periods of <see cref="Interval"/> seconds of focused, unpaused real time: touches, touch time,
/// movement in screen fractions, and the time spent paused or unfocused, which does not advance the period.
/// </summary>
public sealed class HeartbeatsCounter : SceneComponent
{
    /// <summary>
    /// Set by a pause notification and cleared by the next Update, so it marks one frame. Lost
    /// focus is held separately in HasFocus and lasts until focus returns.
    /// </summary>
    private bool _isApplicationPaused;
    private float _timeline;
    private DateTime _startTime;

    public event Action<HeartbeatData>? OnHeartbeatReady;

    public float Interval { get; set; } = 30f;

    public int TouchCount { get; private set; }

    public float MovedDistance { get; private set; }

    public float TouchTimeSeconds { get; private set; }

    public float NonTouchTimeSeconds { get; private set; }

    public float NonGameTimeSeconds { get; private set; }

    /// <summary>Set by the focus notifications; the window starts focused.</summary>
    public bool HasFocus { get; set; } = true;

    public bool IsScreenTouched => Input.TouchCount > 0;

    public bool IsApplicationPaused => _isApplicationPaused || !HasFocus;

    /// <summary>
    /// Wall-clock time since the last reset. It includes paused and unfocused time and is not the
    /// sum of the frame times.
    /// </summary>
    public float AllTime => (float)(Time.UtcNow - _startTime).TotalSeconds;

    /// <summary>
    /// Each side is at least 1, so the division in CountTouches cannot be by zero when the screen
    /// reports no size.
    /// </summary>
    public Vector2 ScreenSize => new(Math.Max(Screen.Width, 1), Math.Max(Screen.Height, 1));

    public void OnApplicationPause(bool paused)
    {
        // A resume notification changes nothing here; clearing the flag is left to Update, so that
        // the frame after a pause still counts as non-game time.
        if (paused)
            _isApplicationPaused = true;
    }

    public void ResetStatistics()
    {
        _timeline = 0f;
        _startTime = Time.UtcNow;
        TouchCount = 0;
        MovedDistance = 0f;
        TouchTimeSeconds = 0f;
        NonTouchTimeSeconds = 0f;
        NonGameTimeSeconds = 0f;
    }

    protected override void Awake() => ResetStatistics();

    protected override void Update()
    {
        // Unscaled time keeps the period in real seconds even if the game slows or stops its own
        // clock.
        var dt = Time.UnscaledDeltaTime;
        if (IsApplicationPaused)
        {
            // The whole frame goes to non-game time and touches are not counted. With 12 seconds
            // played and a 5-second frame after a pause, the timeline stays at 12 and non-game
            // time grows by 5.
            NonGameTimeSeconds += dt;
            _isApplicationPaused = false;
            return;
        }
        _timeline += dt;
        CountTouches(dt);
        if (_timeline < Interval)
            return;
        var data = Pack();
        OnHeartbeatReady?.Invoke(data);
        // The reset comes after the event, as Pack has already copied the totals. Time beyond the
        // interval is not carried over: a period that ends at 30.02 seconds starts again at 0.
        ResetStatistics();
    }

    private void CountTouches(float dt)
    {
        if (!IsScreenTouched)
            NonTouchTimeSeconds += dt;
        else
            TouchTimeSeconds += dt;
        var size = ScreenSize;
        // A touch is counted when it begins, not for each frame it lasts. Movement is divided by
        // the screen size per axis and summed over all fingers, so a move of 108 pixels across a
        // width of 1080 adds 0.1.
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began)
                TouchCount++;
            else if (touch.Phase == TouchPhase.Moved)
                MovedDistance += (touch.DeltaPosition / size).Length();
        }
    }

    private HeartbeatData Pack() => new()
    {
        Distance = HeartbeatData.Round(MovedDistance, 2),
        TouchCount = TouchCount,
        TouchTime = HeartbeatData.Round(TouchTimeSeconds, 1),
        NonTouchTime = HeartbeatData.Round(NonTouchTimeSeconds, 1),
        NonGameTime = HeartbeatData.Round(NonGameTimeSeconds, 1),
        AllTime = HeartbeatData.Round(AllTime, 1),
    };
}
