using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Hands the cannon finale its two recolourable bursts: <see cref="CannonBlock"/> when a fired human hits a tower
/// block, <see cref="CannonGold"/> when one hits the final coin block. One per game scene; not kept across loads.
/// </summary>
public sealed class GameAssets : SceneComponent
{
    public const string CannonBlockFx = "cannonBlock";
    public const string CannonGoldFx = "cannonGold";

    public static GameAssets? Instance { get; private set; }

    /// <summary>Burst template with a <see cref="ColoringParticleSystem"/> (editor-set).</summary>
    public Template? CannonBlock { get; set; }

    /// <summary>Burst template with a <see cref="ColoringParticleSystem"/> (editor-set).</summary>
    public Template? CannonGold { get; set; }

    /// <summary>Takes the shipped bursts of the crowd's effect data.</summary>
    public GameAssets ConfigureShipped()
    {
        CannonBlock = CrowdEffects.Coloring(CannonBlockFx);
        CannonGold = CrowdEffects.Coloring(CannonGoldFx);
        return this;
    }

    [StaticReset]
    internal static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
