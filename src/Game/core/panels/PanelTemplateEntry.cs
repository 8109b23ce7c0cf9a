namespace Modules.UI;

/// <summary>One editor-set panel template: the panel id and the name of the registered template.</summary>
public sealed class PanelTemplateEntry
{
    public int Id { get; set; }

    public string Template { get; set; } = "";
}
