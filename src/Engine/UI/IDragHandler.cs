namespace Tumbleway.Engine.UI;

/// <summary>Receives each frame's movement of a pointer dragging this object. Implementing it makes the object a drag target.</summary>
public interface IDragHandler
{
    /// <summary>Called each frame the dragging pointer moved (and for the last movement on release); read <see cref="PointerEventData.Delta"/>.</summary>
    void OnDrag(PointerEventData eventData);
}
