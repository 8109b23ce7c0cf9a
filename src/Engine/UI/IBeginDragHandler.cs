namespace Tumbleway.Engine.UI;

/// <summary>Receives the start of a drag: the pointer pressed over this object's <see cref="IDragHandler"/> moved beyond the drag threshold.</summary>
public interface IBeginDragHandler
{
    /// <summary>Called once per drag, during the frame's event routing, before component Updates.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
