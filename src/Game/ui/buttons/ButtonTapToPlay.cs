using MyUtilites;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// The start menu's full-screen press area: on the press of a pointer (not the click) sends "level_start", then
/// raises "TAP_TO_PLAY"; the analytics first, so its press count is the stored one plus one.
/// </summary>
public sealed class ButtonTapToPlay : BaseButton, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        if (_button is { } button && !button.Interactable)
            return;
        EventsAnalytics.AnalyticsEventTapToPlay();
        EventManager.EmitEvent(GameEventType.TAP_TO_PLAY, null);
    }
}
