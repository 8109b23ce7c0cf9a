using Tumbleway.Engine;

namespace Tumbleway.Palitra;

/// <summary>The sky and fog of a palette, put into the scene's render settings while the palette is chosen.</summary>
public sealed class PalitraSky
{
    public Color SkyColor { get; set; } = new(0.36f, 0.70f, 0.96f);

    public Color HorizonColor { get; set; } = new(0.80f, 0.90f, 0.98f);

    public Color FogColor { get; set; } = new(0.80f, 0.90f, 0.98f);

    public bool FogEnabled { get; set; } = true;

    public float FogStart { get; set; } = 40f;

    public float FogEnd { get; set; } = 140f;

    public void ApplyTo(RenderSettings settings)
    {
        settings.SkyColor = SkyColor;
        settings.HorizonColor = HorizonColor;
        settings.FogColor = FogColor;
        settings.FogEnabled = FogEnabled;
        settings.FogStart = FogStart;
        settings.FogEnd = FogEnd;
    }
}
