namespace Tumbleway.Engine.UI;

/// <summary>
/// A pressable button: <see cref="OnClick"/> fires once per click (press and release over it without dragging) while
/// it is interactable. Give it an <see cref="Image"/> (and a child <see cref="Text"/>) to make it visible and hittable.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on the main thread during the frame's event routing, before component Updates.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Raises <see cref="OnClick"/> when the button is interactable.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        OnClick.Invoke();
    }
}
