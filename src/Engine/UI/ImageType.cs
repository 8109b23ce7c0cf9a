namespace Tumbleway.Engine.UI;

/// <summary>How an <see cref="Image"/> covers its rect.</summary>
public enum ImageType
{
    /// <summary>The sprite (or a flat colour, rounded when <see cref="Image.CornerRadius"/> is set) stretched over the rect.</summary>
    Simple,

    /// <summary>9-slice: the sprite's border keeps its size; with no sprite, a rounded rectangle of <see cref="Image.CornerRadius"/>.</summary>
    Sliced,

    /// <summary>Only a part of the image is drawn, set by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/> (bars, cooldown pies).</summary>
    Filled,
}
