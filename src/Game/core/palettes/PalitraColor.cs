using Tumbleway.Engine;

namespace Tumbleway.Palitra;

/// <summary>A palette's colour under one key.</summary>
public sealed class PalitraColor
{
    public string Key { get; set; } = "";

    public Color Color { get; set; } = Color.White;
}
