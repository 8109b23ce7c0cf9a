namespace Tumbleway.Engine.UI;

/// <summary>
/// Base of UI components: gives access to the object's <see cref="UI.RectTransform"/>, adding one when the object
/// has none. Derive game-side UI handlers from it to get the rect without a lookup.
/// </summary>
public abstract class UiBehaviour : SceneComponent
{
    private RectTransform? _rect;

    /// <summary>The object's rect transform (added on first use when missing).</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (!_rect.IsAlive())
                _rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            return _rect;
        }
    }

    /// <summary>The canvas system of this component's runtime.</summary>
    protected CanvasSystem Canvases => Runtime.Ui;

    protected internal override void Awake() => _ = RectTransform;
}
