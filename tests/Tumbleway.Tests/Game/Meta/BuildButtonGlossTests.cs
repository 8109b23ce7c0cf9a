using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Meta;

/// <summary>
/// The build button's shine: shown with the diamond form, hidden under the tutorial's darkening, left to the advert
/// control in the advert form, and sweeping across the face now and then.
/// </summary>
public sealed class BuildButtonGlossTests : TownTestBase
{
    private BuildButtonComponent OpenWith(int diamonds, bool advertLoaded = false)
    {
        InstallAds();
        Rewarded.Loaded = advertLoaded;
        Saves.LocationBuildOpen.Value = 1;
        Saves.Diamond.Value = diamonds;
        var button = ButtonOf(Open(CreatePanels(), Town1));
        // Past the control's first look, so nothing but the rule moves the shine.
        Frames(3);
        return button;
    }

    private static SceneObject GlossOf(BuildButtonComponent button) => button.GlossFx!;

    private static MetaGameController Meta => MetaGameController.Instance!;

    [Theory]
    // The darkening hides it whoever owns the button.
    [InlineData(true, false, true, false)]
    [InlineData(true, true, true, false)]
    // Control off: a hidden shine comes back, a shown one stays.
    [InlineData(false, false, false, true)]
    [InlineData(false, false, true, true)]
    // Control on: left as it is.
    [InlineData(false, true, false, false)]
    [InlineData(false, true, true, true)]
    public void Every_frame_the_shine_follows_the_darkening_and_the_advert_control(bool fadeShown, bool controlEnabled, bool shownBefore, bool shownAfter)
    {
        var button = OpenWith(diamonds: controlEnabled ? 10 : 30, advertLoaded: true);
        Assert.Equal(controlEnabled, button.RewardedAdsAbilityControl!.Enabled);
        Assert.NotNull(Meta.FadeImage);

        Meta.FadeImage!.SetActive(fadeShown);
        GlossOf(button).SetActive(shownBefore);
        for (var i = 0; i < 5; i++)
        {
            Frames(1);
            Assert.Equal(shownAfter, GlossOf(button).ActiveSelf);
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_affordable_state_shows_the_shine_at_once_and_the_advert_form_shows_it_only_with_an_advert_there()
    {
        var button = OpenWith(diamonds: 10, advertLoaded: false);
        Assert.True(button.IsAdvertForm);
        Assert.False(GlossOf(button).ActiveSelf);

        // Within the same call, before any frame.
        Saves.Diamond.Value = 30;
        Assert.False(button.IsAdvertForm);
        Assert.True(GlossOf(button).ActiveSelf);

        // Short again with an advert there: the control's available look carries the shine.
        Rewarded.Loaded = true;
        Saves.Diamond.Value = 10;
        Frames(3);
        Assert.True(button.IsAdvertForm);
        Assert.True(GlossOf(button).ActiveSelf);
        Rewarded.Loaded = false;
        Frames(RewardedAdsAbilityControl.SkipUpdates + 2);
        Assert.False(GlossOf(button).ActiveSelf);

        // The tutorial's darkening over the diamond form: hidden until it goes.
        Saves.Diamond.Value = 30;
        Meta.ToFadeImage();
        Frames(2);
        Assert.False(GlossOf(button).ActiveSelf);
        Meta.HideFadeImage();
        Frames(2);
        Assert.True(GlossOf(button).ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_shine_sweeps_left_to_right_every_period_and_is_gone_in_between()
    {
        var button = OpenWith(diamonds: 30);
        var sweep = GlossOf(button).GetComponent<GlossSweep>()!;
        var s = sweep.Settings;
        Assert.Equal(TownScreenSettings.Load().BuildGloss.Period, s.Period);
        Assert.True(s.Bands.Count > 0);
        Assert.True(s.SweepSeconds < s.Period);

        // Shown again: the sweep starts over.
        GlossOf(button).SetActive(false);
        Frames(1);
        Assert.True(GlossOf(button).ActiveSelf);
        var lead = sweep.Stripes[0];
        Frames(1);
        Assert.False(lead.SceneObject.ActiveSelf);

        Seconds(s.FirstDelay + 0.02f);
        Assert.True(lead.SceneObject.ActiveSelf);
        var x = lead.RectTransform.AnchoredPosition.X;
        var width = sweep.RectTransform.Rect.Width;
        Assert.True(x < width * 0.1f);
        var brightest = 0f;
        while (sweep.Settings.Progress(sweep.Clock) is not null)
        {
            Frames(1);
            if (!lead.SceneObject.ActiveSelf)
                break;
            var next = lead.RectTransform.AnchoredPosition.X;
            Assert.True(next >= x);
            x = next;
            brightest = MathF.Max(brightest, lead.Color.A);
        }
        Assert.True(x > width * 0.9f);
        Assert.InRange(brightest, s.Color.A * 0.8f, s.Color.A);

        // Gone until the next period's sweep, then back.
        Seconds(s.Period - s.SweepSeconds - 0.1f);
        Assert.False(lead.SceneObject.ActiveSelf);
        Seconds(0.2f);
        Assert.True(lead.SceneObject.ActiveSelf);
    }
}
