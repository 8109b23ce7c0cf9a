using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The count label over a crowd.</summary>
public sealed class CrowdLabelSettings
{
    public bool Show { get; set; } = true;

    public float FontSize { get; set; } = 0.9f;

    public Color Color { get; set; } = Color.White;

    public Color Outline { get; set; } = new(0.1f, 0.2f, 0.5f);

    public float OutlineWidth { get; set; } = 0.08f;

    /// <summary>Height over the crowd's node by human count.</summary>
    public Curve Altitude { get; set; } = Curve.Linear(1f, 1.6f, 400f, 3f);
}
