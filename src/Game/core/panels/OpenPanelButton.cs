using Tumbleway.Engine;

namespace Modules.UI;

/// <summary>Usage sample: <see cref="OpenPanel"/>, bound to a button, opens its sample id with no data.</summary>
public sealed class OpenPanelButton : SceneComponent
{
    public EnumExample PanelId { get; set; }

    public void OpenPanel() => UI.Instance?.Open((int)PanelId, null);
}
