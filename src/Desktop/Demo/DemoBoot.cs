using Tumbleway.Engine;

namespace Tumbleway.Desktop.Demo;

/// <summary>Boots the engine demo as the single scene of the build list.</summary>
internal sealed class DemoBoot : IDesktopBoot
{
    public string Title => "Tumbleway";

    public void Boot(EngineRuntime runtime, DesktopOptions options)
    {
        var config = DemoConfig.From(options);
        SceneManager.SetBuildList(new SceneDefinition("Demo", _ => DemoScene.Build(config)));
        SceneManager.LoadScene("Demo");
        Log.Info(config.Empty ? "demo: empty scene" : $"demo: {config.Humans} runners{(config.Bench ? " (benchmark, gates inert)" : "")}");
    }
}
