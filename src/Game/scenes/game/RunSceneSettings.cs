/*
 * Plain values for the run scene's sun, sky, fog and ambient light, each with a default; nothing
 * here applies or checks them.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The run scene's light, sky and fog ("run/game_scene").</summary>
public sealed class RunSceneSettings
{
    public const string AssetName = "run/game_scene";

    /// <summary>The sun's rotation as Euler angles in degrees.</summary>
    public Vector3 LightEuler { get; set; } = new(50f, -30f, 0f);

    public Color LightColor { get; set; } = Color.White;

    public float LightIntensity { get; set; } = 1f;

    public Color SkyColor { get; set; } = new(0.36f, 0.70f, 0.96f);

    public Color HorizonColor { get; set; } = new(0.80f, 0.90f, 0.98f);

    public bool FogEnabled { get; set; } = true;

    /// <summary>
    /// The default equals HorizonColor's, so fully fogged geometry matches the horizon; change both
    /// together to keep that match.
    /// </summary>
    public Color FogColor { get; set; } = new(0.80f, 0.90f, 0.98f);

    public float FogStart { get; set; } = 40f;

    public float FogEnd { get; set; } = 140f;

    public Color AmbientColor { get; set; } = new(0.5f, 0.53f, 0.6f);
}
