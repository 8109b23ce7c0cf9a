using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway.Desktop;

/// <summary>
/// A look-check of the ship attack on its own: the attack scene with a camera, the crowd on its scripted path.
/// Without gates to grow it, the crowd starts with --attack-humans (default 100) humans per try, so the battle
/// reaches the castle; the saved start size is left alone.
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
            Sound.SoundSystem.Create();
            var s = Assets.Load<ShipAttack.ShipAttackSettings>(ShipAttack.ShipAttackSettings.AssetName);
            var manager = ShipAttackScene.Build();
            ShipAttackScene.BuildCamera(s);
            manager.SceneObject.AddComponent<DemoCrowdSize>().HumansPerTry = humansPerTry;
        }));
        SceneManager.LoadScene(SceneName);
    }
}

/// <summary>Sets the demo's crowd size before the first try starts.</summary>
internal sealed class DemoCrowdSize : SceneComponent
{
    public int HumansPerTry { get; set; } = 100;

    protected internal override void Start() => ShipAttack.ManagerShipAttack.Instance?.Init(HumansPerTry);
}
