using System.Collections;
using Modules.UI;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A stand-in screen: shown by activating its object, hidden by deactivating it, each in one step.</summary>
public sealed class PlaceholderPanel : SceneComponent, IPanel
{
    public int PanelId { get; set; }

    public int Id => PanelId;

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
