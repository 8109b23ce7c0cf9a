using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The ship-attack scene (build index 2), loaded additively by name; empty until the mode lands.</summary>
public static class ShipAttackScene
{
    public const string Name = "GameSceneShipAttack";

    public static SceneDefinition Definition => new(Name, static _ => { });
}
