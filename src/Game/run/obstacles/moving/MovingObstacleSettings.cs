using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Editor data of the moving hazards' templates ("run/obstacles/moving"): looks, sizes, speeds and curves per template.</summary>
public sealed class MovingObstacleSettings
{
    public const string AssetName = "run/obstacles/moving";

    /// <summary>Name prefix of the registered templates; each entry's name follows.</summary>
    public string Prefix { get; set; } = "Hazard/";

    /// <summary>Depth along the track and height of the start sensors.</summary>
    public float SensorDepth { get; set; } = 1f;

    public float SensorHeight { get; set; } = 3f;

    /// <summary>Fallback colour per palette key, used when the chosen palette has no such key.</summary>
    public Dictionary<string, Color> Colors { get; set; } = [];

    public List<SawSettings> Saws { get; set; } = [];

    public List<RotorSettings> Rotors { get; set; } = [];

    public List<SwatterSettings> Swatters { get; set; } = [];

    public List<SwatterButtonSettings> SwatterButtons { get; set; } = [];

    public List<ThornSettings> Thorns { get; set; } = [];

    public List<HammerSettings> Hammers { get; set; } = [];

    /// <summary>The palette's colour of <paramref name="key"/>, else this file's fallback, else magenta (missing data shows).</summary>
    public Color Color(string key) => TrackPalette.Get(key, Colors.TryGetValue(key, out var c) ? c : new Color(1f, 0f, 1f));
}
