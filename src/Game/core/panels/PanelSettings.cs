namespace Modules.UI;

/// <summary>The panel manager's editor-set values.</summary>
public sealed class PanelSettings
{
    public const string AssetName = "core/panels";

    /// <summary>Panel opened when the manager comes up.</summary>
    public int InitPanelId { get; set; }

    /// <summary>Length of the opening history.</summary>
    public int MaxCountHistory { get; set; } = 2;

    /// <summary>Templates instantiated on demand, searched in this order.</summary>
    public List<PanelTemplateEntry> Templates { get; set; } = [];
}
