using System.Collections;
using Modules.UI;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// A one-off message made with <see cref="UI.CreateSinglePanel"/> (outside the stack): it shows the provider's
/// first string, and after <see cref="TimeLife"/> seconds opens START and removes itself.
/// </summary>
public sealed class PopupMessagePanel : SceneComponent, IPanel, IDestroyable, IDataConsumer
{
    public const float DefaultTimeLife = 2f;

    public TypePanelID PanelID { get; set; } = TypePanelID.POPUP_MESSAGE;

    /// <summary>Shows the message (editor-set).</summary>
    public Text? TextMessage { get; set; }

    /// <summary>Seconds the popup lives (editor-set).</summary>
    public float TimeLife { get; set; } = DefaultTimeLife;

    public int Id => (int)PanelID;

    public void SetData(IDataProvider dataProvider)
    {
        if (TextMessage.IsAlive())
            TextMessage.Value = dataProvider.GetData<string>() ?? "";
    }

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

    public void Destroy() => SceneObject.Destroy(SceneObject);

    protected override void Start() => StartRoutine(Live());

    private IEnumerator Live()
    {
        yield return new WaitForSeconds(TimeLife);
        UI.Instance?.Open((int)TypePanelID.START);
        SceneObject.Destroy(SceneObject);
    }
}
