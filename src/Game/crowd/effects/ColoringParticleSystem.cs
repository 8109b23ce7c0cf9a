using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// A recolourable particle effect: on the root of an effect template, listing the root emitter first and then the
/// sub-emitters. Each use colours every particle with either the given colour or a lighter one, about half each.
/// </summary>
public sealed class ColoringParticleSystem : SceneComponent
{
    public static readonly Color DefaultAdditiveColor = new(0.1f, 0.1f, 0.1f, 1f);

    /// <summary>The root emitter first, then its sub-emitters to recolour (editor-set).</summary>
    public ParticleEmitter[] AllSystem { get; set; } = [];

    /// <summary>Added to the given colour for the lighter half of the particles (editor-set).</summary>
    public Color AdditiveColor { get; set; } = DefaultAdditiveColor;

    private Color[]? _palette;
    private (Color Color, Color Additive) _paletteOf;

    public ParticleEmitter? RootParticles => AllSystem.Length > 0 ? AllSystem[0] : null;

    /// <summary>The two start colours a use of <paramref name="color"/> gives: the lighter one, then the colour itself.</summary>
    public Color[] PaletteFor(Color color)
    {
        var a = AdditiveColor;
        return [new Color(color.R + a.R, color.G + a.G, color.B + a.B, color.A + a.A), color];
    }

    /// <summary>Gives every listed emitter the two start colours of <paramref name="color"/>.</summary>
    public void ApplyColor(Color color)
    {
        // A crowd's kills all use its one colour: the palette is made again only when the colours change.
        if (_palette is null || _paletteOf != (color, AdditiveColor))
        {
            _palette = PaletteFor(color);
            _paletteOf = (color, AdditiveColor);
        }
        var palette = _palette;
        foreach (var system in AllSystem)
            if (system.IsAlive())
                system.StartColorPalette = palette;
    }

    /// <summary>A new instance of <paramref name="template"/> coloured from <paramref name="color"/>; null when the template has no such component.</summary>
    public static ColoringParticleSystem? CreateColoringParticleSystem(Template template, Color color)
    {
        ArgumentNullException.ThrowIfNull(template);
        var root = template.Instantiate();
        var coloring = root.GetComponent<ColoringParticleSystem>();
        if (coloring == null)
        {
            Log.Error($"ColoringParticleSystem: template '{template.Name}' has no ColoringParticleSystem on its root.");
            SceneObject.Destroy(root);
            return null;
        }
        coloring.ApplyColor(color);
        return coloring;
    }
}
