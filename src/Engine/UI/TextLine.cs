using System.Numerics;

namespace Tumbleway.Engine.UI;

/// <summary>
/// One laid-out line of a <see cref="Text"/>: its characters, the top-left of the line relative to the top-left of the
/// text's rect, and its width, both in canvas units (multiply by <see cref="UiDrawItem.UnitScale"/> for pixels, or map
/// with <see cref="UiDrawItem.MapOffset"/>).
/// </summary>
public readonly record struct TextLine(string Text, Vector2 Offset, float Width);
