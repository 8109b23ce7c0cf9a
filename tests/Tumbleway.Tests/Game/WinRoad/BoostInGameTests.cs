/*
 * Boots the game through GameEntry and follows one free boost from the restart event to the start
 * of the next run. The crowd is counted once on the first level, and the later counts are compared
 * with that number.
 */
using Modules.Saves;
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.Run;

namespace Tumbleway.Tests.Game.WinRoad;

/// <summary>The whole game booted headless: a boost taken after a loss really starts the next run with more men.</summary>
public sealed class BoostInGameTests : RunTestBase
{
    private void Boot()
    {
        Tumbleway.Engine.Storage.SavedSettings.SetInt("BrightmoorGDPR", 1);
        GameEntry.Configure(Runtime);
        // Waits at most 300 frames for both conditions, because the test reads the crowd of a live
        // level and not just the scene's name.
        for (var i = 0; i < 300 && (SceneManager.GetActiveScene().Name != GameScene.Name || GameManager.LevelActive is null); i++)
            Frames(1);
        Assert.Equal(GameScene.Name, SceneManager.GetActiveScene().Name);
        Frames(3);
    }

    [Fact]
    public void A_free_boost_after_a_loss_rebuilds_the_level_and_the_next_crowd_starts_bigger()
    {
        Boot();
        Saves.BoostShow.Value = true;
        var plain = GameManager.CrowdPlayer!.CountHuman;

        EventManager.EmitEvent(GameEventType.TAP_TO_RESTART, BoostOfferInfo.ForFinishedLevel(false));
        Frames(3);
        Assert.Equal((int)TypePanelID.BOOST_OFFER, UI.Instance!.CurrentPanelId);
        var panel = UI.Instance.CanvasRoot.SceneObject.GetComponentInChildren<BoostOfferPanel>()!;
        // Read after the card opened, since the amount depends on the number of offers shown and
        // opening the card adds one.
        var amount = new BoostOfferSettings().GetAmount();
        panel.TakeFree();
        Frames(5);
        // The rebuilt crowd waits for the card's grant.
        Assert.Equal(plain, GameManager.CrowdPlayer!.CountHuman);

        for (var i = 0; i < 60 * 5 && UI.Instance.CurrentPanelId != (int)TypePanelID.START; i++)
            Frames(1);
        Assert.Equal((int)TypePanelID.START, UI.Instance.CurrentPanelId);
        Assert.Equal(plain + amount, GameManager.CrowdPlayer!.CountHuman);

        // The run starts with them, once.
        EventManager.EmitEvent(GameEventType.TAP_TO_PLAY, null);
        Frames(3);
        Assert.Equal(plain + amount, GameManager.CrowdPlayer!.CountHuman);
        // Starting the run uses the grant up, so a later run cannot receive the same men again.
        Assert.Equal(0, BoostOfferPanel.BonusMobs);
    }
}
