using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// A label drawn as two texts over each other: <see cref="tmp"/> below (the deep shade, offset) and
/// <see cref="OverlayTmp"/> on top (the bright face), so a plain font reads as a gradient title.
/// </summary>
public sealed class TextLabelGradient : SceneComponent
{
    /// <summary>The lower text (editor-set).</summary>
    public Text? tmp { get; set; }

    /// <summary>The upper text (editor-set).</summary>
    public Text? OverlayTmp { get; set; }

    /// <summary>Writes <paramref name="value"/> into both texts.</summary>
    public void SetText(string value)
    {
        if (tmp.IsAlive())
            tmp.Value = value;
        if (OverlayTmp.IsAlive())
            OverlayTmp.Value = value;
    }
}
