using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>One stand-in screen: its panel id, template name, title, button label, and what the button opens.</summary>
public sealed class PlaceholderPanelEntry
{
    public int Id { get; set; }

    public string Template { get; set; } = "";

    public string Title { get; set; } = "";

    public string Button { get; set; } = "";

    /// <summary>Panel id the button opens; <see cref="PlaceholderPanelButton.BackId"/> goes back.</summary>
    public int Opens { get; set; }

    public Color Background { get; set; } = Color.Gray;
}
