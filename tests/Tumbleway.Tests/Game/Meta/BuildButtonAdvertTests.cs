using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Meta;

/// <summary>
/// The build button's advert form: who decides whether it can be pressed (the availability control while the diamonds
/// fall short, the button itself otherwise), checked frame after frame so the two never take turns.
/// </summary>
public sealed class BuildButtonAdvertTests : TownTestBase
{
    /// <summary>Two polls of the availability control and then some.</summary>
    private const int Watch = 2 * (RewardedAdsAbilityControl.SkipUpdates + 1) + 8;

    private LocationController? _controller;

    private BuildButtonComponent OpenWith(int diamonds, bool advertLoaded)
    {
        InstallAds();
        Rewarded.Loaded = advertLoaded;
        Saves.LocationBuildOpen.Value = 1;
        Saves.Diamond.Value = diamonds;
        _controller = Open(CreatePanels(), Town1);
        return ButtonOf(_controller);
    }

    private static RewardedAdsAbilityControl ControlOf(BuildButtonComponent button) => button.RewardedAdsAbilityControl!;

    /// <summary>What the player sees: can it be pressed, the advert badge, the spinner, the dimmed face.</summary>
    private static void AssertLook(BuildButtonComponent button, bool interactable, bool badge, bool spinner)
    {
        var control = ControlOf(button);
        Assert.Equal(interactable, button.ButtonBuy!.Interactable);
        Assert.Equal(badge, control.AdsIcon!.SceneObject.ActiveSelf);
        Assert.Equal(spinner, control.Indicator!.ActiveSelf);
        Assert.All(control.AdsHide, o => Assert.Equal(spinner, o.ActiveSelf));
    }

    /// <summary>The look holds on every one of <paramref name="frames"/> frames.</summary>
    private void AssertStable(BuildButtonComponent button, bool interactable, bool badge, bool spinner, int frames = Watch)
    {
        for (var i = 0; i < frames; i++)
        {
            Frames(1);
            AssertLook(button, interactable, badge, spinner);
        }
    }

    [Fact]
    public void Short_of_diamonds_the_button_waits_for_an_advert_blocks_after_a_press_and_is_off_once_bought()
    {
        var button = OpenWith(diamonds: 10, advertLoaded: false);
        Assert.True(button.IsAdvertForm);
        Assert.True(ControlOf(button).Enabled);
        Assert.Equal(AdPlacement.BUILDING_NEW_BUILD, ControlOf(button).Placement);
        AssertStable(button, interactable: false, badge: false, spinner: true);

        // A diamond change that still falls short keeps the control's look as it is.
        Saves.Diamond.Value = 12;
        Assert.Equal("12/30", button.Text!.Value);
        AssertLook(button, interactable: false, badge: false, spinner: true);

        Rewarded.Loaded = true;
        Frames(RewardedAdsAbilityControl.SkipUpdates + 1);
        AssertStable(button, interactable: true, badge: true, spinner: false);

        // An advert that closes unrewarded: blocked for a moment, then pressable again; nothing built.
        button.ButtonBuy!.OnClick.Invoke();
        Assert.Equal([AdPlacement.BUILDING_NEW_BUILD], Rewarded.Shows);
        Assert.True(ControlOf(button).IsBlocked);
        AssertLook(button, interactable: false, badge: false, spinner: true);
        WatchRewarded(earned: false);
        Seconds(RewardedAdsAbilityControl.TIME_BLOCK - 0.1f);
        AssertLook(button, interactable: false, badge: false, spinner: true);
        Seconds(0.2f);
        AssertStable(button, interactable: true, badge: true, spinner: false);
        Assert.Equal(1, TownOf(_controller!).GetCurrentLevel());

        // An earned one builds: the bought look is the button's own, not interactable, no advert marks, until the next offer.
        button.ButtonBuy.OnClick.Invoke();
        WatchRewarded(earned: true);
        Assert.True(button.IsBuild);
        Assert.False(ControlOf(button).Enabled);
        AssertStable(button, interactable: false, badge: false, spinner: false, frames: (int)(LocationComponent.NextOfferDelay * 60f) - 10);
        Seconds(0.5f);

        // The next level (50) is short again: the control is back and shows what is there.
        Assert.False(button.IsBuild);
        Assert.Equal("12/50", button.Text!.Value);
        Assert.True(ControlOf(button).Enabled);
        AssertStable(button, interactable: true, badge: true, spinner: false);
        Assert.Equal(12, Saves.Diamond.Value);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_the_diamonds_for_the_cost_the_button_pays_whatever_the_adverts_do(bool advertLoaded)
    {
        var button = OpenWith(diamonds: 30, advertLoaded);

        Assert.False(button.IsAdvertForm);
        Assert.False(ControlOf(button).Enabled);
        AssertStable(button, interactable: true, badge: false, spinner: false);

        button.ButtonBuy!.OnClick.Invoke();
        Assert.Equal(0, Saves.Diamond.Value);
        Assert.Empty(Rewarded.Shows);
        Assert.False(ControlOf(button).IsBlocked);
        AssertStable(button, interactable: false, badge: false, spinner: false, frames: 60);
    }

    [Fact]
    public void Diamonds_reaching_the_cost_take_the_button_from_the_control_at_once_and_for_good()
    {
        var button = OpenWith(diamonds: 29, advertLoaded: false);
        AssertStable(button, interactable: false, badge: false, spinner: true, frames: 5);

        Saves.Diamond.Value = 30;
        Assert.False(button.IsAdvertForm);
        AssertLook(button, interactable: true, badge: false, spinner: false);
        AssertStable(button, interactable: true, badge: false, spinner: false);

        // Short for one moment and back within the frame: the control's first look, due a frame later, stays unwritten.
        Rewarded.Loaded = true;
        Saves.Diamond.Value = 29;
        Saves.Diamond.Value = 30;
        AssertStable(button, interactable: true, badge: false, spinner: false);
    }

    [Fact]
    public void A_press_block_that_outlives_the_advert_form_does_not_lock_the_diamond_form()
    {
        var button = OpenWith(diamonds: 10, advertLoaded: true);
        Frames(2);
        AssertLook(button, interactable: true, badge: true, spinner: false);

        button.ButtonBuy!.OnClick.Invoke();
        Assert.True(ControlOf(button).IsBlocked);
        WatchRewarded(earned: false);
        // The run's coins or a gift bring the diamonds while the button is still blocked; the adverts are gone meanwhile.
        Rewarded.Loaded = false;
        Saves.Diamond.Value = 30;

        Assert.False(ControlOf(button).IsBlocked);
        AssertStable(button, interactable: true, badge: false, spinner: false, frames: (int)(RewardedAdsAbilityControl.TIME_BLOCK * 60f) + Watch);
    }
}
