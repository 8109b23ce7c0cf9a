using Tumbleway.Engine.UI;

namespace Tumbleway.Desktop.Rendering;

/// <summary>UI text metrics from the fonts the renderer draws with, so layout and drawing agree.</summary>
internal sealed class RaylibTextMeasurer(FontCache fonts) : ITextMeasurer
{
    public float MeasureWidth(string fontName, float fontSize, ReadOnlySpan<char> text)
        => fonts.Get(fontName) is { } atlas ? atlas.MeasureWidth(text, fontSize) : text.Length * 0.5f * fontSize;

    public float LineHeight(string fontName, float fontSize) => fontSize;
}
