using Modules.UI;
using Tumbleway.Engine;
using Tumbleway.Sequences;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// The game scene (build index 1): the run's single instances (tuning, run flow, A/B values, fight point), the level
/// reporter after the run flow, the forward-speed copier, sun, sky and fog, the camera rig, the generated track's
/// templates, stand-in screens for the screens still to come, and the opening of the start panel. The run flow loads the
/// first level when it starts.
/// </summary>
public static class GameScene
{
    public const string Name = "GameScene";

    public static SceneDefinition Definition => new(Name, Build);

    private static void Build(Scene scene)
    {
        var steering = Assets.Load<SteeringSettings>(SteeringSettings.AssetName);
        if (UI.Instance is { } ui)
            StandInScreens.Install(ui, Assets.Load<StandInScreenSettings>(StandInScreenSettings.AssetName));

        var look = Assets.Load<RunSceneSettings>(RunSceneSettings.AssetName);
        var sun = BuildLight(look);
        new SceneObject("GameConfig").AddComponent<GameConfig>().Configure(Assets.Load<GameConfigData>(GameConfig.AssetName));
        // The store's selections are repaired before the run flow reads them.
        new SceneObject("Store").AddComponent<Store>();
        new SceneObject("VersionController").AddComponent<VersionController>();
        TrackInstall.Install(steering);
        // The run flow before the level reporter: its "WIN" handler counts the level before the reporter reads it.
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.DirectionLightObject = sun;
        new SceneObject("ABTestDict").AddComponent<ABTestDict>().Configure(Assets.Load<ABTestSettings>(ABTestSettings.AssetName));
        new SceneObject("PointFight").AddComponent<PointFight>();
        new SceneObject("GameAssets").AddComponent<GameAssets>().ConfigureShipped();
        new SceneObject("LevelEventsReporter").AddComponent<LevelEventsReporter>();
        new SceneObject("FirebaseIdReporter").AddComponent<FirebaseIdReporter>();
        new SceneObject("PreInitSaves").AddComponent<PreInitSaves>();
        if (TownLookCheck.Requested is { } builtLevels)
            new SceneObject("TownLookCheck").AddComponent<TownLookCheck>().BuiltLevels = builtLevels;
        new SceneObject("LocationManager").AddComponent<LocationManager>().Configure(TownData.Load());
        WorldMapLookCheck.ApplyOutcomeOption();
        new SceneObject("WorldMapLookCheck").AddComponent<WorldMapLookCheck>().Look = WorldMapLookCheck.Requested;
        CameraRig.Build(Assets.Load<CameraRigSettings>(CameraRigSettings.AssetName));
        BuildMusic();
        // The bottom banner (the house banner until the network has one) and the report of every shown advert.
        HouseBannerView.Build(HouseBannerSettings.Load());
        new SceneObject("AdShowEventReporter").AddComponent<AdShowEventReporter>();
        new SceneObject("AddLocalizationResources").AddComponent<AddLocalizationResources>();
        MyUtilites.GameDebugOverlay.Create();
        if (SettingsLookCheck.Requested is { } settingsLook)
            new SceneObject("SettingsLookCheck").AddComponent<SettingsLookCheck>().What = settingsLook;
        new SceneObject("NotificationsController").AddComponent<NotificationsController>().Settings = NotificationsSettings.Load();
        if (AutoplayBot.Requested)
            new SceneObject("AutoplayBot").AddComponent<AutoplayBot>().Settings = Assets.Load<AutoplaySettings>(AutoplaySettings.AssetName);

        if (WinRoadLookCheck.Requested is { } winRoadLook)
            new SceneObject("WinRoadLookCheck").AddComponent<WinRoadLookCheck>().Look = winRoadLook;
        if (StoreLookCheck.Requested is { } storeLook)
            new SceneObject("StoreLookCheck").AddComponent<StoreLookCheck>().Look = storeLook;

        var settings = Assets.Load<GameSceneSettings>(GameSceneSettings.AssetName);
        var opener = new SceneObject("OpenStartPanel").AddComponent<BaseSequence>();
        opener.Sequences.Add(new OpenPanel { PanelId = settings.StartPanelId });
    }

    private static void BuildMusic()
    {
        var obj = new SceneObject("Music");
        obj.AddComponent<Music>().AudioSource = obj.AddComponent<AudioSource>();
    }

    private static SceneObject BuildLight(RunSceneSettings look)
    {
        var render = RenderSettings.Current;
        render.SkyColor = look.SkyColor;
        render.HorizonColor = look.HorizonColor;
        render.FogEnabled = look.FogEnabled;
        render.FogColor = look.FogColor;
        render.FogStart = look.FogStart;
        render.FogEnd = look.FogEnd;
        render.AmbientColor = look.AmbientColor;
        var sun = new SceneObject("Directional Light");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(look.LightEuler);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = look.LightColor;
        light.Intensity = look.LightIntensity;
        return sun;
    }
}
