using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>A currency pill as built by <see cref="Widgets.IconCount"/>: its root, the icon and the count label.</summary>
public sealed record IconCountRow(RectTransform Root, RectTransform Icon, Text Label);
