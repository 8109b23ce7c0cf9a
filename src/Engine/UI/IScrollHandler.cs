namespace Tumbleway.Engine.UI;

/// <summary>Receives mouse-wheel scrolling over this object; see <see cref="PointerEventData.ScrollDelta"/>.</summary>
public interface IScrollHandler
{
    /// <summary>Called on frames the wheel turned while the mouse is over this handler.</summary>
    void OnScroll(PointerEventData eventData);
}
