using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The colours of one button tone: the face, the darker rim under it and the label.</summary>
public sealed class ButtonColors
{
    public Color Face = Color.Gray;
    public Color Shade = Color.Black;
    public Color Label = Color.White;
}
