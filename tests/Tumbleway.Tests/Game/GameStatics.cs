using BrightmoorSDK;
using BrightmoorSDK.Module.Logging;
using BrightmoorSDK.Module.Utilities;
using BrightmoorSDK.Module.Web;
using Modules.Saves;
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Game;

/// <summary>
/// Forgets every process-wide static of the game, so a test that boots the whole game starts as a fresh process.
/// New single instances and caches add their reset here.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        EventManager.ResetForTests();
        UI.ResetForTests();
        TransitionPanel.ResetForTests();
        GameTimeManager.ResetForTests();
        FunctionTimer.ResetForTests();
        FunctionUpdater.ResetForTests();
        PoolManager.ResetForTests();
        SceneObjectPool.ResetForTests();
        KitReadiness.ResetForTests();
        Saves.ResetForTests();
        Brightmoor.ResetStatics();
        BrightmoorSDK.Module.Config.Settings.SetInstance(null);
        BrightmoorSDK.Module.Config.Settings.ResetStaticEvents();
        AppState.Reset();
        KitBootstrap.Reset();
        SystemBrowser.Reset();
        Kit.KitConsentStatics.Reset();
        SystemBrowser.Launcher = new NoBrowserLauncher();
        KitBuild.OverrideFlavour(null);
        SavedSettings.Reset();
        DataPaths.ResetProblem();
        global::Tumbleway.Palitra.PalitraManager.ResetStaticsForTests();
        BrightmoorSDK.Module.Advertising.BrightmoorAdvertising.ResetForTests();
        VideoAdvertisingAdapter.ResetForTests();
        BannerLoader.ResetForTests();
        BrightmoorSDK.Module.Advertising.IronSource.IronSourceInfo.ResetForTests();
        AutoplayStats.Reset();
        PanelCoin.ResetForTests();
        PanelHammer.ResetForTests();
        UiSounds.ResetForTests();
        global::Tumbleway.Crowd.ResetForTests();
        PointFight.ResetForTests();
        HumanMeshAnimator.ResetForTests();
        HumanSkinLibrary.ResetForTests();
        BossFigure.ResetForTests();
        CrowdEffects.ResetForTests();
        CrowdShaderGlobals.ResetForTests();
        global::Tumbleway.GameManager.ResetForTests();
        global::Tumbleway.LocalInAppReview.ResetForTests();
        global::Tumbleway.LocalNotificationSchedule.ResetForTests();
        global::Tumbleway.DeviceStandIn.OverrideApiLevel(null);
        global::Tumbleway.CameraGUI.ResetForTests();
        global::BrightmoorSDK.Module.Debug.BrightmoorDebug.ResetForTests();
        global::BrightmoorSDK.Module.Debug.BrightmoorDebugPanel.ResetForTests();
        global::Tumbleway.GameConfig.ResetForTests();
        global::Tumbleway.ABTestDict.ResetForTests();
        global::BrightmoorSDK.Module.Analytics.LocalGameAnalyticsRemoteConfig.ResetForTests();
        global::Tumbleway.LevelEventsReporter.ResetForTests();
        global::BrightmoorSDK.Module.Analytics.CommonEvents.ResetForTests();
        global::BrightmoorSDK.Module.Analytics.AnalyticsEventLog.ResetForTests();
        global::BrightmoorSDK.Module.Analytics.JsonLineFile.ResetForTests();
        global::BrightmoorSDK.Module.Analytics.AnalyticsStandInSettings.ResetForTests();
        global::BrightmoorSDK.Module.Analytics.KestrelAnalytics.ResetForTests();
        global::BrightmoorSDK.Module.Analytics.FirebaseAnalyticsService.ResetForTests();
        global::Tumbleway.Controller.ResetForTests();
        global::Tumbleway.BoundsControllerChecker.ResetForTests();
        global::Tumbleway.ControllerBounds.ResetForTests();
        global::Tumbleway.Limiter.ResetForTests();
        global::Tumbleway.BoostOfferPanel.ResetStatics();
        global::Tumbleway.WinRoadStats.Reset();
        global::Tumbleway.LaunchCanone.ResetStatics();
        global::Tumbleway.GameAssets.ResetStatics();
        global::Tumbleway.BlockTowerController.ResetStatics();
        global::Tumbleway.AimCanonController.ResetStatics();
        global::Tumbleway.PanelCoinCannon.ResetStatics();
        global::Tumbleway.ObstaclePools.ResetForTests();
        global::Tumbleway.LevelGenerator.ResetForTests();
        global::Tumbleway.ConfigObstacles.ResetForTests();
        global::Tumbleway.StoreCatalogue.ResetForTests();
        global::Tumbleway.StoreEvents.ResetForTests();
        global::Tumbleway.Store.ResetForTests();
        global::Tumbleway.HumanSkinColor.ResetForTests();
        global::Tumbleway.VersionController.ResetForTests();
        global::Tumbleway.ShipAttack.ManagerShipAttack.ResetForTests();
        global::Tumbleway.ShipAttack.Converter.ResetForTests();
        global::Tumbleway.ShipAttack.ShipAttackSimulation.ResetForTests();
        global::Tumbleway.ShipAttackScene.ResetForTests();
        global::Tumbleway.AttackOutcomeScript.ResetForTests();
        global::Tumbleway.Engine.Entities.EntityDrawList.ResetForTests();
        global::Tumbleway.LocationManager.ResetForTests();
        global::Tumbleway.LocationComponent.ResetForTests();
        global::Tumbleway.MetaClock.ResetForTests();
        global::Tumbleway.AutoplayBot.ResetTownForTests();
        global::Tumbleway.TownLifeSettings.ResetForTests();
        global::Tumbleway.MetaGameController.ResetForTests();
        global::Tumbleway.CameraControllerMetaGame.ResetForTests();
        global::Tumbleway.PedestrianPool.ResetForTests();
        global::Tumbleway.Pedestrian.ResetForTests();
        global::Tumbleway.BuildingController.ResetForTests();
        global::Tumbleway.ShipController.ResetForTests();
    }
}
