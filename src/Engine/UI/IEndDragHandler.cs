namespace Tumbleway.Engine.UI;

/// <summary>Receives the release of a pointer that was dragging this object.</summary>
public interface IEndDragHandler
{
    /// <summary>Called once when the dragging pointer is released, after its pointer-up and click.</summary>
    void OnEndDrag(PointerEventData eventData);
}
