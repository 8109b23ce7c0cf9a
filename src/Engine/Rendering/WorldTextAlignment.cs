namespace Tumbleway.Engine;

/// <summary>Horizontal placement of world text around its object's position.</summary>
public enum WorldTextAlignment
{
    Left,
    Center,
    Right,
}
