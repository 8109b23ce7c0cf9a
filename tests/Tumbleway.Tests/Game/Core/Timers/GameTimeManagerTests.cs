/*
 * Covers GameTimeManager, which eases Time.TimeScale to a target, announces the change on the
 * event bus and calls back at the end. The constructor listens on the bus and builds one easer
 * with 0.5 s for both directions; the tests then request changes and compare scale, callbacks and
 * announcements. Time.TimeScale is static and is what the easer drives, so tests set it before a
 * request when they need another starting point.
 */
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.Core.Boot;

namespace Tumbleway.Tests.Game.Core.Timers;

public sealed class GameTimeManagerTests : CoreServicesTestBase
{
    private const float Easing = 0.5f;
    private readonly GameTimeManager _easer;
    /// <summary>
    /// Keeps the scale seen at the moment of the announcement, which shows whether it came before
    /// or after the scale moved.
    /// </summary>
    private readonly List<(float Payload, float ScaleSeen)> _announced = [];

    public GameTimeManagerTests()
    {
        CreateBus();
        EventManager.StartListening(GameEventType.CHANGE_TIMESCALE, p => _announced.Add(((float)p!, Time.TimeScale)));
        _easer = Build<GameTimeManager>("GameTimeManager", m => m.Configure(new TimeScaleSettings { TimeSmoothToStop = Easing, TimeSmoothFromStop = Easing }));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.1f)]
    [InlineData(0.3f, 0.1f)]
    public void Easing_lands_exactly_on_the_target_within_its_duration_and_calls_back_once(float from, float to)
    {
        var callbacks = 0;
        Time.TimeScale = from;

        _easer.ShootChangeTime(from, to, () => callbacks++);
        Frames(40);

        Assert.Equal(to, Time.TimeScale);
        Assert.Equal(1, callbacks);
        Assert.False(_easer.IsEasing);
        // There is one announcement, made before the scale moves: its payload is the target while
        // the scale is still the old one.
        Assert.Equal([(to, from)], _announced);
    }

    [Fact]
    public void The_scale_follows_real_time_and_a_request_during_an_easing_is_ignored()
    {
        var ignored = false;
        _easer.ShootChangeTime(1f, 0f, null);
        // Fifteen frames are half of the 0.5 s easing, so the scale is near 0.5. It gets to 0
        // although the scale itself slows, because the easing runs on real time.
        Frames(15);
        Assert.InRange(Time.TimeScale, 0.45f, 0.55f);

        _easer.ShootChangeTime(0f, 1f, () => ignored = true);
        Frames(40);

        Assert.Equal(0f, Time.TimeScale);
        Assert.False(ignored);
        Assert.Single(_announced);
    }

    [Fact]
    public void Asking_for_the_scale_it_already_has_calls_back_within_the_call_and_leaves_the_easer_free()
    {
        var order = new List<string>();
        EventManager.StartListening(GameEventType.CHANGE_TIMESCALE, _ => order.Add("announced"));

        _easer.ShootChangeTime(1f, 1f, () => order.Add("callback"));

        // With nothing to ease, the callback runs first and the announcement follows, both before
        // the call returns.
        Assert.Equal(["callback", "announced"], order);
        Assert.False(_easer.IsEasing);
        var later = false;
        _easer.ShootChangeTime(1f, 0f, () => later = true);
        Frames(40);
        Assert.True(later);
    }

    [Fact]
    public void Restoring_normal_speed_from_a_stop_sets_it_at_once_and_ends_at_the_next_frame()
    {
        Time.TimeScale = 0f;
        var done = false;

        // Start and target are equal as in the test above, but the actual scale is 0. The scale is
        // therefore set within the call, while the callback waits for the next frame.
        _easer.ShootChangeTime(1f, 1f, () => done = true);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(done);

        Frames(1);
        Assert.True(done);
    }

    [Fact]
    public void A_second_easer_destroys_itself_at_once()
    {
        var copy = Build<GameTimeManager>("GameTimeManager (copy)");

        Assert.True(copy.SceneObject.IsDestroyed);
        Assert.Same(_easer, GameTimeManager.Instance);
    }
}
