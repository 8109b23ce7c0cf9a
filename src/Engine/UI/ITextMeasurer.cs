namespace Tumbleway.Engine.UI;

/// <summary>
/// Font metrics for wrapping, alignment and best-fit sizing. The front end installs one backed by its loaded fonts
/// (<see cref="CanvasSystem.TextMeasurer"/>) and must draw with the same font, size and zero extra character spacing.
/// Called on the main thread during layout; results must be pure functions of the arguments.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> (one line, no line breaks) at <paramref name="fontSize"/>, in the same units as the size.</summary>
    float MeasureWidth(string fontName, float fontSize, ReadOnlySpan<char> text);

    /// <summary>Distance between baselines of consecutive lines at <paramref name="fontSize"/>; the font size by default.</summary>
    float LineHeight(string fontName, float fontSize) => fontSize;
}
