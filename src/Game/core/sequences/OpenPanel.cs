using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway.Sequences;

/// <summary>Opens a panel through the panel manager with no data, then waits one frame.</summary>
public sealed class OpenPanel : ISequence
{
    public TypePanelID PanelId { get; set; }

    public void Init() { }

    public IEnumerator Do()
    {
        if (Modules.UI.UI.Instance is { } ui)
            ui.Open((int)PanelId, null);
        else
            Log.Warning($"OpenPanel step: no panel manager to open {PanelId}.");
        yield return null;
    }
}
