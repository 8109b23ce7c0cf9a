namespace Tumbleway.Engine.UI;

/// <summary>Receives a press that began over this object or a descendant without its own handler.</summary>
public interface IPointerDownHandler
{
    /// <summary>Called on the frame the pointer is pressed.</summary>
    void OnPointerDown(PointerEventData eventData);
}
