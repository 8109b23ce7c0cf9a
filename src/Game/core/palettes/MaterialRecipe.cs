using Tumbleway.Engine;

namespace Tumbleway.Palitra;

/// <summary>Editor-set description of one material of a palette: its main colour and the few surface switches the engine has.</summary>
public sealed class MaterialRecipe
{
    public string Name { get; set; } = "Palette";

    public Color Color { get; set; } = Color.White;

    public Color? EmissionColor { get; set; }

    /// <summary>Texture under assets/, or null for a flat colour.</summary>
    public string? Texture { get; set; }

    public bool Unlit { get; set; }

    public bool FlatShading { get; set; }

    public bool DoubleSided { get; set; }

    public bool Transparent { get; set; }

    /// <summary>Further named colours ("_OutlineColor" for text).</summary>
    public Dictionary<string, Color> Colors { get; set; } = [];

    public Material Build()
    {
        var m = new Material(Name, Color)
        {
            Texture = Texture,
            Unlit = Unlit,
            FlatShading = FlatShading,
            DoubleSided = DoubleSided,
            Transparent = Transparent,
        };
        if (EmissionColor is { } emission)
            m.EmissionColor = emission;
        foreach (var (name, color) in Colors)
            m.SetColor(name, color);
        return m;
    }
}
