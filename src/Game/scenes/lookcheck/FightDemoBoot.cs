using Tumbleway.Engine;

namespace Tumbleway.Desktop;

/// <summary>A look-check of the fights: a crowd fight, archers and a tower, then the boss.</summary>
internal sealed class FightDemoBoot : IDesktopBoot
{
    public string Title => "Tumbleway — fights";

    public void Boot(EngineRuntime runtime, DesktopOptions options)
    {
        SceneManager.SetBuildList(FightDemoScene.Definition);
        SceneManager.LoadScene(FightDemoScene.Name);
    }
}
