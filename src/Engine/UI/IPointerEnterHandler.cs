namespace Tumbleway.Engine.UI;

/// <summary>Receives the pointer moving over this object (a touch enters on press). Sent to the nearest handling ancestor of what is under the pointer.</summary>
public interface IPointerEnterHandler
{
    /// <summary>Called when the pointer comes over this handler.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
