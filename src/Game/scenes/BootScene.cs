using BrightmoorSDK;
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Palitra;
using Tumbleway.Sound;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// The boot scene (build index 0, never loaded again): the bus first, then the single instances that keep
/// themselves across loads, then the boot loader that loads the game scene.
/// </summary>
public static class BootScene
{
    public const string Name = "LoadingScene";

    public static SceneDefinition Definition => new(Name, Build);

    private static void Build(Scene scene)
    {
        // First: any component that subscribes or emits before the bus exists fails.
        new SceneObject("EventManager").AddComponent<EventManager>();
        // The kit's entry object comes right after the bus; the boot loader waits for it to initialise.
        BrightmoorFactory.Create();
        SoundSystem.Create();
        PalitraManager.Create();
        LocalisationSetup.LoadShipped();
        LanguageChoice.Restore();
        CreatePanelManager();
        CreateCurtain();
        new SceneObject("GameTimeManager").AddComponent<GameTimeManager>()
            .Configure(Assets.Load<TimeScaleSettings>(TimeScaleSettings.AssetName));
        var boot = Assets.Load<BootSettings>(BootSettings.AssetName);
        new SceneObject("TargetFrameRate").AddComponent<TargetFrameRate>().targetFrameRate = boot.TargetFrameRate;
        var loader = new SceneObject("LoadAsyncScene");
        // Before the kit's privacy module starts: the privacy window shows the game's texts in the player's language.
        loader.AddComponent<PrivacyPolicyLocalizer>();
        loader.AddComponent<LoadAsyncScene>().Configure(boot);
        CreateRemoteConfigListeners();
        if (AutoplayBot.Requested)
            new SceneObject("AutoplayConsentPresser").AddComponent<AutoplayConsentPresser>();
    }

    // The remote values' consumers live for the process: the values arrive once (or a few times) while the game runs.
    private static void CreateRemoteConfigListeners()
    {
        if (SceneObject.FindObjectOfType<RemoteConfig>() is not null)
            return;
        var remote = new SceneObject("RemoteConfig");
        remote.AddComponent<RemoteConfig>();
        remote.AddComponent<FirebaseRemoteConfigHandler>();
        remote.AddComponent<FirebaseRemoteConfigReporter>().Settings =
            Assets.TryLoad<FirebaseRemoteConfigReporterSettings>(FirebaseRemoteConfigReporterSettings.AssetName, out var reporter)
                ? reporter : new FirebaseRemoteConfigReporterSettings();
    }

    private static void CreatePanelManager()
    {
        var canvas = Canvas.CreateOverlay("UI");
        canvas.SceneObject.AddComponent<UI>().Configure(Assets.Load<PanelSettings>(PanelSettings.AssetName));
    }

    private static void CreateCurtain()
    {
        var settings = Assets.Load<CurtainSettings>(CurtainSettings.AssetName);
        var canvas = Canvas.CreateOverlay("TransitionPanel", settings.SortingOrder);
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var cover = canvas.RectTransform.CreateChild("Curtain");
        cover.Stretch();
        cover.SceneObject.AddComponent<Image>().Color = settings.Color;
        canvas.SceneObject.AddComponent<TransitionPanel>().Ease = settings.Ease;
    }
}
