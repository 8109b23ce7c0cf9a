using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway.Desktop;

/// <summary>
/// A look-check of the ship attack on its own: the attack scene with a camera, the grid, the drawn path (with --autoplay the bot
/// draws it), the battle, the attack screen and its popups.
/// The crowd starts with --attack-humans (default 100) humans per try; the saved start size is left alone.
/// </summary>
internal sealed class ShipAttackDemoBoot(int humansPerTry) : IDesktopBoot
{
    public const string SceneName = "ShipAttackDemo";

    public string Title => "Tumbleway — ship attack";

    public void Boot(EngineRuntime runtime, DesktopOptions options)
    {
        SceneManager.SetBuildList(new SceneDefinition(SceneName, _ =>
        {
            new SceneObject("EventManager").AddComponent<EventManager>();
            LocalisationSetup.LoadShipped();
            Sound.SoundSystem.Create();
            // The panel manager, so the attack opens its screen and popups as in the game.
            var canvas = Engine.UI.Canvas.CreateOverlay("UI");
            canvas.SceneObject.AddComponent<Modules.UI.UI>().Configure(Assets.Load<Modules.UI.PanelSettings>(Modules.UI.PanelSettings.AssetName));
            var s = Assets.Load<ShipAttack.ShipAttackSettings>(ShipAttack.ShipAttackSettings.AssetName);
            var manager = ShipAttackScene.Build();
            ShipAttackScene.BuildCamera(s);
            var demo = manager.SceneObject.AddComponent<DemoCrowdSize>();
            demo.HumansPerTry = humansPerTry;
            demo.Look = options.Get("attack-look");
        }));
        SceneManager.LoadScene(SceneName);
    }
}

/// <summary>Sets the demo's crowd size before the first try starts.</summary>
internal sealed class DemoCrowdSize : SceneComponent
{
    public int HumansPerTry { get; set; } = 100;

    /// <summary>"won" or "defeat": the outcome is announced a second in, to look at that popup.</summary>
    public string? Look { get; set; }

    protected override void Start()
    {
        ShipAttack.ManagerShipAttack.Instance?.Init(HumansPerTry);
        if (Look is "won" or "defeat")
            StartRoutine(Announce(Look == "won" ? ShipAttack.GameEventType.WIN_META_ATTACK : ShipAttack.GameEventType.DEFEATE_TWO_TRY));
    }

    private static System.Collections.IEnumerator Announce(string outcome)
    {
        yield return new WaitForSeconds(1f);
        MyUtilites.EventManager.EmitEvent(outcome, null);
    }
}
