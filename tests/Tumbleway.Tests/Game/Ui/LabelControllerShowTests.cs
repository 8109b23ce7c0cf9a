/*
 * Takes one label through a run by global events: it is hidden once its host is enabled, shown by
 * TAP_TO_PLAY and hidden again by the end event of the case. The last step checks that a disabled
 * host ignores TAP_TO_PLAY.
 */
using MyUtilites;
using Tumbleway.Engine;
using Xunit;

namespace Tumbleway.Tests.Game.Ui;

public sealed class LabelControllerShowTests : UiTestBase
{
    [Theory]
    [InlineData(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY)]
    [InlineData(GameEventType.START_BOSS_FIGHT)]
    [InlineData(GameEventType.ON_FINISH_STAIR)]
    [InlineData(GameEventType.ON_FINISH_CANON)]
    [InlineData(GameEventType.OPEN_BONUS_GATE)]
    public void Labels_show_for_the_run_only(string endOfShow)
    {
        var label = new SceneObject("CountLabel");
        var host = new SceneObject("Crowd");
        // Kept inactive until the label is in the list, so the component is first enabled with the
        // list filled.
        host.SetActive(false);
        host.AddComponent<LabelControllerShow>().DisableBeforeStar.Add(label);
        host.SetActive(true);
        Frames(1);
        Assert.False(label.ActiveSelf);

        EventManager.EmitEvent(GameEventType.TAP_TO_PLAY, null);
        Assert.True(label.ActiveSelf);

        EventManager.EmitEvent(endOfShow, null);
        Assert.False(label.ActiveSelf);

        // Once disabled it no longer follows the run.
        host.SetActive(false);
        EventManager.EmitEvent(GameEventType.TAP_TO_PLAY, null);
        Assert.False(label.ActiveSelf);
    }
}
