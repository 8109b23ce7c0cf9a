using Tumbleway.Engine;

namespace Tumbleway.Desktop;

/// <summary>
/// A look-check of the crowd alone: animated humans running and bunching behind a moving node; <paramref name="humans"/>
/// replaces the player crowd's size from the data.
/// </summary>
internal sealed class CrowdDemoBoot(int? humans) : IDesktopBoot
{
    public string Title => "Tumbleway — crowd";

    public void Boot(EngineRuntime runtime, DesktopOptions options)
    {
        SceneManager.SetBuildList(CrowdDemoScene.Definition(humans));
        SceneManager.LoadScene(CrowdDemoScene.Name);
    }
}
