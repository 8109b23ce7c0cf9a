using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Names the game's physics layers in a runtime's layer table and sets its collision matrix from
/// <see cref="GameLayerSettings"/>. The contact code looks layers up by these names.
/// </summary>
public static class GameLayers
{
    public const string PLAYER = "PLAYER";
    public const string ENEMY = "ENEMY";
    public const string NOT_PLAYER_CROWD = "NOT_PLAYER_CROWD";
    public const string ONLY_PLAYER_CROWD = "ONLY_PLAYER_CROWD";
    public const string ROAD = "ROAD";
    public const string BLOCK = "BLOCK";
    public const string META_TRIGGER_FIGHT = "META_TRIGGER_FIGHT";

    /// <summary>Defines the shipped layers and collision matrix in <paramref name="runtime"/>.</summary>
    public static void Configure(EngineRuntime runtime) => Configure(runtime, Assets.Load<GameLayerSettings>(GameLayerSettings.AssetName));

    public static void Configure(EngineRuntime runtime, GameLayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(settings);
        foreach (var (name, index) in settings.Layers)
            runtime.Layers.Define(index, name);
        foreach (var pair in settings.Ignore)
        {
            if (pair is not { Length: 2 })
            {
                Log.Error($"GameLayers: an ignore entry needs two layer names, got {pair?.Length ?? 0}.");
                continue;
            }
            var a = runtime.Layers.NameToLayer(pair[0]);
            var b = runtime.Layers.NameToLayer(pair[1]);
            if (a < 0 || b < 0)
            {
                Log.Error($"GameLayers: unknown layer in the pair {pair[0]} / {pair[1]}.");
                continue;
            }
            runtime.PhysicsWorld.IgnoreLayerCollision(a, b);
        }
    }
}
