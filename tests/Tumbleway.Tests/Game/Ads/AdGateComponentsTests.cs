/*
 * Checks two ad-related components in a running scene: the lose screen's interstitial, whose
 * timing depends on a saved A/B value, and the debug switch for forced rewarded ads. The tests
 * build the objects, step a frame so that they start, then invoke the button or its handler and
 * read the recorded ad requests, the saves and the label.
 */
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Game.Ads;

public sealed class AdGateComponentsTests : AdTestBase
{
    [Theory]
    [InlineData("int_after_lose", false, true)]
    [InlineData("int_before_lose", true, false)]
    [InlineData("lose_no_int", false, false)]
    public void The_lose_interstitial_is_asked_for_on_opening_or_on_leaving_as_the_AB_value_says(string abValue, bool onOpening, bool onLeaving)
    {
        InstallAds();
        Saves.ABTestLvlLoseInter.Value = abValue;
        var restarts = 0;
        EventManager.StartListening(GameEventType.TAP_TO_RESTART, _ => restarts++);

        var screen = new SceneObject("LoseScreen");
        // Kept inactive while components are added, so that they come alive together once the
        // screen is complete.
        screen.SetActive(false);
        screen.AddComponent<LoseInterstitial>();
        var button = screen.AddComponent<Button>();
        screen.AddComponent<ButtonLose>();
        screen.SetActive(true);
        Frames(1);
        Assert.Equal(onOpening ? ["int_lose"] : [], Interstitial.Shows);

        // Ends any show from the opening and empties the record, so that the next check sees only
        // requests made on leaving.
        Interstitial.IsShowing = false;
        Interstitial.Shows.Clear();
        button.OnClick.Invoke();

        Assert.Equal(onLeaving ? ["int_lose"] : [], Interstitial.Shows);
        // The restart must be raised exactly once for all three values, whether or not an ad was
        // asked for.
        Assert.Equal(1, restarts);
    }

    [Fact]
    public void The_debug_toggle_flips_the_switch_and_its_label()
    {
        var label = RectTransform.Create("Label", Root).SceneObject.AddComponent<Text>();
        var toggle = Build<ForceRewardedAds>("Debug", t => t.Label = label);
        Frames(1);
        Assert.Equal("ForceRewarded: Off", label.Value);

        // No frame is stepped after the click, so the handler itself has to update both the save
        // and the label.
        toggle.OnClick();
        Assert.Equal(1, Saves.ForceRewardedAds.Value);
        Assert.Equal("ForceRewarded: On", label.Value);

        toggle.OnClick();
        Assert.Equal(0, Saves.ForceRewardedAds.Value);
        Assert.Equal("ForceRewarded: Off", label.Value);
    }
}
