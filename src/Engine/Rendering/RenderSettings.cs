namespace Tumbleway.Engine;

/// <summary>Scene-wide look of one runtime: sky, fog and ambient light. Read it through <see cref="Current"/>.</summary>
public sealed class RenderSettings
{
    /// <summary>The settings of the current runtime.</summary>
    public static RenderSettings Current => RenderWorld.Current.Settings;

    /// <summary>Linear fog from <see cref="FogStart"/> to <see cref="FogEnd"/> (distance from the camera).</summary>
    public bool FogEnabled { get; set; } = true;

    /// <summary>Colour distant surfaces fade to.</summary>
    public Color FogColor { get; set; } = new(0.80f, 0.90f, 0.98f);

    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance from the camera where surfaces are wholly fog.</summary>
    public float FogEnd { get; set; } = 140f;

    /// <summary>Colour of the sky straight up (top of the picture).</summary>
    public Color SkyColor { get; set; } = new(0.36f, 0.70f, 0.96f);

    /// <summary>Colour of the sky at the horizon; usually the fog colour so distant objects melt into it.</summary>
    public Color HorizonColor { get; set; } = new(0.80f, 0.90f, 0.98f);

    /// <summary>Light reaching every surface regardless of the sun.</summary>
    public Color AmbientColor { get; set; } = new(0.50f, 0.53f, 0.60f);

    /// <summary>Wrap the sun's light round the unlit side (half-lambert) for the soft, bright look; off is plain lambert.</summary>
    public bool HalfLambert { get; set; } = true;
}
