namespace Tumbleway.Engine.UI;

/// <summary>
/// Clips everything below this object to its rect (axis-aligned bounds in screen pixels): parts outside are not drawn
/// (the draw list carries the clip rect for a scissor) and cannot be hit. Masks nest by intersecting.
/// Put one on a scroll view's viewport.
/// </summary>
public sealed class RectMask : UiBehaviour
{
}
