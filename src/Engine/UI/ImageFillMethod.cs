namespace Tumbleway.Engine.UI;

/// <summary>How a filled image reveals itself as <see cref="Image.FillAmount"/> grows.</summary>
public enum ImageFillMethod
{
    /// <summary>A bar growing sideways from the left or right edge.</summary>
    Horizontal,

    /// <summary>A bar growing from the bottom or top edge.</summary>
    Vertical,

    /// <summary>A pie sweeping around the rect's centre.</summary>
    Radial360,
}
