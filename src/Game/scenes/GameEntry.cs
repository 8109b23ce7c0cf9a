using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>What the desktop program calls once, right after creating its runtime, to start the game.</summary>
public static class GameEntry
{
    public const int BootSceneIndex = 0;

    /// <summary>
    /// Registers the panel templates, sets the build list (boot 0, game 1, ship attack 2) and loads the boot scene
    /// at once; the program then steps frames.
    /// </summary>
    public static void Configure(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!ReferenceEquals(EngineRuntime.Current, runtime))
            throw new InvalidOperationException("GameEntry.Configure needs the runtime created last; the scene facades talk to that one.");
        PlaceholderPanels.Register(Assets.Load<PlaceholderPanelSettings>(PlaceholderPanelSettings.AssetName));
        SceneManager.SetBuildList(BootScene.Definition, GameScene.Definition, ShipAttackScene.Definition);
        SceneManager.LoadScene(BootSceneIndex);
    }
}
