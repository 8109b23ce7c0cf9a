using System.Collections;
using Modules.UI;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The plain screen: shown by activating its object and hidden by deactivating it, each settling at the end of the frame.</summary>
public class Panel : SceneComponent, IPanel
{
    /// <summary>The id the panel answers to the manager (editor-set).</summary>
    public TypePanelID PanelID { get; set; }

    public int Id => (int)PanelID;

    public IEnumerator Show()
    {
        SceneObject.SetActive(true);
        yield return WaitForEndOfFrame.Instance;
    }

    public IEnumerator Hide()
    {
        SceneObject.SetActive(false);
        yield return WaitForEndOfFrame.Instance;
    }
}
