namespace Tumbleway.Engine.UI;

/// <summary>Receives the release of a press this object received, wherever the pointer is released (or when a drag elsewhere takes the press over).</summary>
public interface IPointerUpHandler
{
    /// <summary>Called on release, before any click.</summary>
    void OnPointerUp(PointerEventData eventData);
}
