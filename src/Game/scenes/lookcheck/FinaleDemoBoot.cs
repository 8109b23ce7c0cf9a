using Tumbleway.Engine;

namespace Tumbleway.Desktop;

/// <summary>A look-check of one finale tile played by a crowd of the given size.</summary>
internal sealed class FinaleDemoBoot(string finale, int humans) : IDesktopBoot
{
    public string Title => "Tumbleway — finale";

    public void Boot(EngineRuntime runtime, DesktopOptions options)
    {
        SceneManager.SetBuildList(FinaleDemoScene.Definition(finale, humans));
        SceneManager.LoadScene(FinaleDemoScene.Name);
    }
}
