using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway.Desktop;

/// <summary>A look-check of the ship attack on its own: the attack scene with a camera, the crowd on its scripted path.</summary>
internal sealed class ShipAttackDemoBoot : IDesktopBoot
{
    public const string SceneName = "ShipAttackDemo";

    public string Title => "Tumbleway — ship attack";

    public void Boot(EngineRuntime runtime, DesktopOptions options)
    {
        SceneManager.SetBuildList(new SceneDefinition(SceneName, static _ =>
        {
            new SceneObject("EventManager").AddComponent<EventManager>();
            Sound.SoundSystem.Create();
            var s = Assets.Load<ShipAttack.ShipAttackSettings>(ShipAttack.ShipAttackSettings.AssetName);
            ShipAttackScene.Build();
            ShipAttackScene.BuildCamera(s);
        }));
        SceneManager.LoadScene(SceneName);
    }
}
