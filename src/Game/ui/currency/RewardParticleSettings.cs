using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// How a reward burst looks before it is pulled to its counter, from "assets/ui/reward_particles.json".
/// Distances in canvas units, times in seconds, angles in degrees.
/// </summary>
public sealed class RewardParticleSettings
{
    public const string AssetName = "ui/reward_particles";

    /// <summary>Particles in one burst.</summary>
    public int Count = 10;

    /// <summary>The most particles alive at once (the buffer).</summary>
    public int MaxParticles = 50;

    public float LifetimeMin = 1f;
    public float LifetimeMax = 1f;
    public float SpeedMin = 0f;
    public float SpeedMax = 0f;

    /// <summary>Half-angle of the cone of start directions around straight up.</summary>
    public float ConeAngle = 0f;

    /// <summary>Downward pull, canvas units per second squared.</summary>
    public float Gravity = 0f;

    /// <summary>Share of the speed lost per second.</summary>
    public float Drag = 0f;

    public float SizeMin = 48f;
    public float SizeMax = 48f;

    /// <summary>Largest spin, degrees per second, either way.</summary>
    public float SpinMax = 0f;

    /// <summary>A particle this close to its counter arrives.</summary>
    public float ArriveDistance = 1f;

    /// <summary>Haptic preset (under haptics/) pulsed as each particle reaches its counter; empty for none.</summary>
    public string Vibration = "";

    /// <summary>The settings asset, or plain defaults when it is missing.</summary>
    public static RewardParticleSettings Load()
        => Assets.TryLoad<RewardParticleSettings>(AssetName, out var settings) ? settings : new RewardParticleSettings();
}
