using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Global shader values of the crowd. The renderer has no global shader values, so the one the crowd uses,
/// "BlinkFX", is applied here as emission on the materials registered for it (the player humans' shared materials).
/// </summary>
public static class CrowdShaderGlobals
{
    public const string BlinkFX = "BlinkFX";

    private static readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    private static readonly List<(Material Material, Color Emission)> BlinkMaterials = [];

    public static float GetFloat(string name) => Floats.TryGetValue(name, out var v) ? v : 0f;

    public static void SetFloat(string name, float value)
    {
        Floats[name] = value;
        if (name != BlinkFX)
            return;
        foreach (var (material, emission) in BlinkMaterials)
            material.SetColor(Material.EmissionProperty, new Color(emission.R * value, emission.G * value, emission.B * value, 1f));
    }

    /// <summary>Lets <paramref name="material"/> glow with <paramref name="emission"/> times the "BlinkFX" value.</summary>
    public static void RegisterBlinkMaterial(Material material, Color emission)
    {
        ArgumentNullException.ThrowIfNull(material);
        foreach (var (m, _) in BlinkMaterials)
            if (ReferenceEquals(m, material))
                return;
        BlinkMaterials.Add((material, emission));
        var v = GetFloat(BlinkFX);
        material.SetColor(Material.EmissionProperty, new Color(emission.R * v, emission.G * v, emission.B * v, 1f));
    }

    [StaticReset]
    internal static void ResetForTests()
    {
        Floats.Clear();
        BlinkMaterials.Clear();
    }
}
