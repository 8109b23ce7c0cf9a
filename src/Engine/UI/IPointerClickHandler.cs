namespace Tumbleway.Engine.UI;

/// <summary>Receives a click: press and release over the same handler, with the pointer never moved beyond the drag threshold.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called on release, after the pointer-up.</summary>
    void OnPointerClick(PointerEventData eventData);
}
