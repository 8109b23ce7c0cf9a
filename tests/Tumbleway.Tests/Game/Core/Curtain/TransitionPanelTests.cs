/*
 * Checks the curtain that fades a CanvasGroup between clear and covered. The constructor builds
 * one curtain with its group, and the tests call Open or Close with a delay and a duration, run
 * frames and read the group's alpha. Sixty frames make one second, which is how the frame counts
 * below relate to the seconds passed in.
 */
using Tumbleway.Engine;
using Tumbleway.Engine.UI;
using Tumbleway.Tests.Game.Core.Boot;

namespace Tumbleway.Tests.Game.Core.Curtain;

public sealed class TransitionPanelTests : CoreServicesTestBase
{
    private readonly TransitionPanel _curtain;
    private readonly CanvasGroup _group;

    public TransitionPanelTests()
    {
        using (Runtime.BeginConstruction())
        {
            // The group is added and cleared before the curtain's creation callback can run, so
            // the curtain starts on an object that is already complete.
            var obj = new SceneObject("TransitionPanel");
            _group = obj.AddComponent<CanvasGroup>();
            _group.Alpha = 0f;
            _curtain = obj.AddComponent<TransitionPanel>();
        }
    }

    [Fact]
    public void Open_waits_its_delay_then_follows_the_curve_and_ends_fully_covered()
    {
        _curtain.Open(0.5f, 1f);

        // The delay ends on frame 30, so frame 29 is still clear. Frame 60 is half way through the
        // 1 s fade, and frame 100 is past its end at frame 90.
        Frames(29);
        Assert.Equal(0f, _group.Alpha);
        Frames(31);
        Assert.InRange(_group.Alpha, 0.45f, 0.55f);
        Frames(40);
        Assert.Equal(1f, _group.Alpha);
        Assert.False(_curtain.IsFading);
    }

    [Fact]
    public void Close_ends_fully_clear_lets_taps_through_and_reports_it()
    {
        _group.Alpha = 1f;

        _curtain.Close(0f, 0.2f);
        Frames(30);

        Assert.Equal(0f, _group.Alpha);
        Assert.False(_group.BlocksRaycasts);
        Assert.Contains(LogLines.OfLevel(LogLevel.Info), e => e.Message == "Close");
    }

    [Fact]
    public void A_zero_duration_jumps_to_the_end_in_the_first_frame_after_the_delay()
    {
        _curtain.Open(0f, 0f);

        Frames(2);

        Assert.Equal(1f, _group.Alpha);
        Assert.False(_curtain.IsFading);
    }

    [Fact]
    public void Neither_the_delay_nor_the_fade_advance_while_the_time_scale_is_zero()
    {
        Time.TimeScale = 0f;

        _curtain.Open(0.1f, 0.2f);
        // At normal speed 60 frames would cover the 0.3 s of delay and fade three times over.
        Frames(60);

        Assert.Equal(0f, _group.Alpha);
        Assert.True(_curtain.IsFading);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void A_new_request_stops_the_running_fade_so_the_latest_one_decides(bool closeLast, float expected)
    {
        if (closeLast)
        {
            _curtain.Open(0f, 1f);
            Frames(6);
            _curtain.Close(0f, 0.2f);
        }
        else
        {
            _group.Alpha = 1f;
            _curtain.Close(0f, 1f);
            Frames(6);
            _curtain.Open(0f, 0.2f);
        }

        // Ninety frames outlast the first 1 s fade too, so if it were still running it would have
        // the last word and leave the wrong alpha.
        Frames(90);

        Assert.Equal(expected, _group.Alpha);
    }

    [Fact]
    public void A_second_curtain_disappears_in_the_frame_it_is_created()
    {
        var copy = Build<TransitionPanel>("TransitionPanel (copy)");

        Assert.True(copy.SceneObject.IsDestroyed);
        Assert.Same(_curtain, TransitionPanel.Instance);
    }
}
