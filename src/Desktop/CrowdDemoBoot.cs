using Tumbleway.Engine;

namespace Tumbleway.Desktop;

/// <summary>A look-check of the crowd alone: animated humans running and bunching behind a moving node.</summary>
internal sealed class CrowdDemoBoot : IDesktopBoot
{
    public string Title => "Tumbleway — crowd";

    public void Boot(EngineRuntime runtime, DesktopOptions options)
    {
        SceneManager.SetBuildList(CrowdDemoScene.Definition);
        SceneManager.LoadScene(CrowdDemoScene.Name);
    }
}
