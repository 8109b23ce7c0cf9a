using BrightmoorSDK;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>What the desktop program calls once, right after creating its runtime, to start the game.</summary>
public static class GameEntry
{
    public const int BootSceneIndex = 0;

    /// <summary>
    /// Registers the popup template, sets the build list (boot 0, game 1, ship attack 2), runs the kit's early
    /// hooks, loads the boot scene at once and runs the kit's late hooks; the program then steps frames.
    /// </summary>
    public static void Configure(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!ReferenceEquals(EngineRuntime.Current, runtime))
            throw new InvalidOperationException("GameEntry.Configure needs the runtime created last; the scene facades talk to that one.");
        GameLayers.Configure(runtime);
        DamagePopupTemplate.Register();
        SceneManager.SetBuildList(BootScene.Definition, GameScene.Definition, ShipAttackScene.Definition);
        // The kit's registration hooks run around the first scene load, before any boot component starts.
        KitBootstrap.BeforeFirstSceneLoad();
        SceneManager.LoadScene(BootSceneIndex);
        KitBootstrap.AfterFirstSceneLoad();
    }
}
