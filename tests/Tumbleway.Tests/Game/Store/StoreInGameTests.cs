/*
 * Boots the game through its normal entry point and plays one long path through the start screen:
 * buy an upgrade, buy and wear a skin, draw a random colour, then start a run. Taps go through
 * simulated mouse input on the real UI, so layout, panels and handlers take part. Steps depend on
 * one another, since each leaves coins, saved values and an open panel for the next. At the end
 * the humans in the crowd are checked for the chosen skin and colour.
 */
using System.Numerics;
using Modules.Saves;
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;
using Tumbleway.Tests.Game.Run;

namespace Tumbleway.Tests.Game.Store;

/// <summary>The whole game booted headless: what the start screen's store and upgrades do to the crowd of the next run.</summary>
public sealed class StoreInGameTests : RunTestBase
{
    private void Boot()
    {
        // A second start: the privacy window was accepted before.
        Tumbleway.Engine.Storage.SavedSettings.SetInt("BrightmoorGDPR", 1);
        GameEntry.Configure(Runtime);
        // Waits for both the game scene and an active level, since the scene can be current before
        // its level is there. The limit of 300 frames makes a failed boot end at the assertion
        // instead of looping forever.
        for (var i = 0; i < 300 && (SceneManager.GetActiveScene().Name != GameScene.Name || GameManager.LevelActive is null); i++)
            Frames(1);
        Assert.Equal(GameScene.Name, SceneManager.GetActiveScene().Name);
        Frames(3);
    }

    private void Tap(string name)
    {
        // Only active objects are considered, because hidden panels may hold one of the same name.
        // First throws if nothing matches, so a missing button fails here.
        var target = UI.Instance!.CanvasRoot.SceneObject.GetComponentsInChildren<RectTransform>()
            .First(r => r.SceneObject.Name == name && r.SceneObject.ActiveInHierarchy);
        Runtime.Input.SetMousePosition(target.GetWorldRect().Center);
        // Press and release fall in different frames so that the UI sees both; the extra frames
        // let the click's effects take place.
        Runtime.Input.SetMouseButton(0, true);
        Frames(1);
        Runtime.Input.SetMouseButton(0, false);
        Frames(3);
    }

    /// <summary>
    /// Looked up on each use, so checks after the upgrade or the start of the run see the current
    /// crowd and not an earlier one.
    /// </summary>
    private static ICrowd Crowd => GameManager.CrowdPlayer!;

    [Fact]
    public void A_start_units_upgrade_grows_the_waiting_crowd_and_the_bought_skin_and_colour_dress_the_next_run()
    {
        Boot();
        Assert.Equal("Default", Saves.SelectedStoreItem.Value);
        Assert.Equal("DefaultColor", Saves.SelectedStoreItemColor.Value);
        Assert.Equal(1, Crowd.CountHuman);
        Saves.SoftCurrency.Value = 3000;

        Tap("UpgradeUnits");
        Frames(3);
        Assert.Equal(2, Saves.LevelUpgradeHumans.Value);
        Assert.Equal(2, Crowd.CountHuman);

        Tap("StoreButton");
        Assert.Equal((int)TypePanelID.STORE, UI.Instance!.CurrentPanelId);
        // The upgrade has spent some coins, so the balance is set again to exactly 3000, the
        // amount of this purchase, and must end at 0.
        Saves.SoftCurrency.Value = 3000;
        Assert.True(StoreCatalogue.Purchase(StoreCatalogue.GetStoreItem("Giant")!, 3000));
        Assert.Equal(0, Saves.SoftCurrency.Value);
        // The cell is found by its item id and not by object name, so Tap cannot be used and the
        // same press and release is written out.
        var giant = UI.Instance.CanvasRoot.SceneObject.GetComponentsInChildren<StoreCell>().First(c => c.Settings!.Id == "Giant");
        Runtime.Input.SetMousePosition(giant.GetComponent<RectTransform>()!.GetWorldRect().Center);
        Runtime.Input.SetMouseButton(0, true);
        Frames(1);
        Runtime.Input.SetMouseButton(0, false);
        Frames(3);
        Assert.Equal("Giant", Saves.SelectedStoreItem.Value);

        Tap("OtherStore");
        Assert.Equal((int)TypePanelID.STORE_COLORS, UI.Instance.CurrentPanelId);
        Saves.SoftCurrency.Value = 500;
        Tap("OpenRandom");
        // The draw takes time to settle, and the chosen colour is read only afterwards. Which one
        // comes up is not fixed, so the checks ask just for an unlocked colour other than the
        // default.
        Seconds(2.5f);
        var colour = Saves.SelectedStoreItemColor.Value;
        Assert.NotEqual("DefaultColor", colour);
        Assert.False(StoreCatalogue.IsLocked(StoreCatalogue.GetStoreItem(colour)!));

        Tap("Close");
        Assert.Equal((int)TypePanelID.START, UI.Instance.CurrentPanelId);
        EventManager.EmitEvent(GameEventType.TAP_TO_PLAY, null);
        Frames(10);

        var material = StoreCatalogue.GetSelectedSkinMaterial(colour);
        Assert.Equal(2, Crowd.CountHuman);
        Assert.All(Crowd.Humans, h =>
        {
            var animator = h.GetComponentInChildren<HumanMeshAnimator>()!;
            Assert.Equal("giant", animator.SelectAsset!.id);
            // Same, not Equal: the humans must share the one material instance of the colour
            // instead of holding copies.
            Assert.Same(material, h.GetComponentInChildren<MeshRenderer>()!.SharedMaterial);
        });
    }
}
