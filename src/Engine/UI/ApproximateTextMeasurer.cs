namespace Tumbleway.Engine.UI;

/// <summary>
/// Headless stand-in for real font metrics: every character advances <see cref="Advance"/> × the font size and lines
/// are one font size apart. Used until the front end installs its own measurer, and by tests.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>The shared default instance (advance 0.5).</summary>
    public static readonly ApproximateTextMeasurer Instance = new();

    /// <summary>Advance of every character as a fraction of the font size (0.5 by default).</summary>
    public float Advance { get; init; } = 0.5f;

    /// <summary>Characters × <see cref="Advance"/> × the font size.</summary>
    public float MeasureWidth(string fontName, float fontSize, ReadOnlySpan<char> text) => text.Length * Advance * fontSize;
}
