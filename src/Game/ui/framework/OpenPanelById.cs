using Modules.UI;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Opens a panel by id, without data, when its bound button calls <see cref="OnClick"/>.</summary>
public sealed class OpenPanelById : SceneComponent
{
    /// <summary>The panel to open (editor-set).</summary>
    public TypePanelID Id { get; set; }

    public void OnClick() => UI.Instance?.Open((int)Id);
}
