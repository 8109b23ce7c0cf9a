/*
 * Test component that turns each pointer callback into a short word in a single list, so a test
 * can compare a whole sequence with a literal array. It goes on the object under test with
 * AddComponent and is read after the simulated input has run.
 */
using System.Numerics;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Engine.UI;

/// <summary>Records every pointer event it receives, in order.</summary>
internal sealed class EventLog : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public List<string> Events { get; } = [];

    /// <summary>
    /// Runs parallel to the "drag" entries in Events: the nth delta belongs to the nth drag.
    /// </summary>
    public List<Vector2> DragDeltas { get; } = [];

    public void OnPointerDown(PointerEventData e) => Events.Add("down");

    public void OnPointerUp(PointerEventData e) => Events.Add("up");

    public void OnPointerClick(PointerEventData e) => Events.Add("click");

    public void OnPointerEnter(PointerEventData e) => Events.Add("enter");

    public void OnPointerExit(PointerEventData e) => Events.Add("exit");

    public void OnBeginDrag(PointerEventData e) => Events.Add("begin");

    public void OnDrag(PointerEventData e)
    {
        Events.Add("drag");
        DragDeltas.Add(e.Delta);
    }

    public void OnEndDrag(PointerEventData e) => Events.Add("end");

    /// <summary>
    /// Keeps the vertical amount only, so a wheel step of 0, -2 is logged as "scroll -2".
    /// </summary>
    public void OnScroll(PointerEventData e) => Events.Add($"scroll {e.ScrollDelta.Y}");
}
