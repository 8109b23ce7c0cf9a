namespace Tumbleway.Engine.UI;

/// <summary>Receives the pointer leaving an object that got <see cref="IPointerEnterHandler.OnPointerEnter"/> (a touch leaves on release).</summary>
public interface IPointerExitHandler
{
    /// <summary>Called when the pointer leaves this handler.</summary>
    void OnPointerExit(PointerEventData eventData);
}
