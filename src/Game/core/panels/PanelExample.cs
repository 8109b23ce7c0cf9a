using System.Collections;
using Tumbleway.Engine;

namespace Modules.UI;

/// <summary>Usage sample of a panel: shown by activating its object, hidden by deactivating it, each in one step.</summary>
public class PanelExample : SceneComponent, IPanel
{
    public EnumExample PanelId { get; set; }

    public int Id => (int)PanelId;

    public IEnumerator Show()
    {
        SceneObject.SetActive(true);
        yield break;
    }

    public IEnumerator Hide()
    {
        SceneObject.SetActive(false);
        yield break;
    }
}
