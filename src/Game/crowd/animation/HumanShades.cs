using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Vertex shades of a figure's parts; the material colour multiplies them, so white parts take the skin colour fully.</summary>
public sealed class HumanShades
{
    public Color Clothes { get; set; } = Color.White;

    public Color Legs { get; set; } = new(0.8f, 0.8f, 0.84f);

    public Color Skin { get; set; } = new(1f, 0.9f, 0.82f);

    public Color Hair { get; set; } = new(0.6f, 0.6f, 0.65f);

    public Color Shoes { get; set; } = new(0.3f, 0.3f, 0.34f);

    public Color Accessory { get; set; } = new(0.6f, 0.6f, 0.65f);
}
