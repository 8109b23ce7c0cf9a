namespace Tumbleway.Engine.UI;

/// <summary>Receives a press that may become a drag of this object, before any movement; clear <see cref="PointerEventData.UseDragThreshold"/> here to start dragging on the first movement.</summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>Called on press, right after the pointer-down.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
