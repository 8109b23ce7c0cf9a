/*
 * Holds the defaults that ArcherTemplates copies onto an arrow and shapes its mesh from; Speed 0.2
 * per 0.02 s step makes 10 units a second.
 */
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>An arrow template's values.</summary>
public sealed class ArrowSettings
{
    public float PercentToKillHuman { get; set; } = 0.6f;

    /// <summary>Distance per 0.02 s physics step.</summary>
    public float Speed { get; set; } = 0.2f;

    public bool IsDamage { get; set; } = true;

    public float Length { get; set; } = 0.6f;

    public Color Color { get; set; } = new(0.35f, 0.22f, 0.12f);

    public Color Tip { get; set; } = new(0.85f, 0.85f, 0.9f);
}
