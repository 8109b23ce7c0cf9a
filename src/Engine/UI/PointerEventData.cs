using System.Numerics;

namespace Tumbleway.Engine.UI;

/// <summary>
/// One pointer (a finger, or the mouse as finger 0) as the UI sees it. The canvas system keeps one instance per
/// pointer and reuses it, so handlers read it during their call and must not keep it. Positions are screen pixels,
/// origin top-left, y down. Main thread only.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>The finger id from <see cref="Touch.FingerId"/>; the mouse is 0.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Where the pointer is this frame.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement for <see cref="IScrollHandler"/>: +Y is the wheel turned away from the user (scroll up).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The top-most raycast target under the pointer this frame, or null.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The object that got the press (its down handler, or its click handler when it has no down handler).</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The object that receives this pointer's drag events, or null.</summary>
    public SceneObject? DragObject { get; internal set; }

    /// <summary>The object that last got <see cref="IPointerEnterHandler.OnPointerEnter"/> from this pointer.</summary>
    public SceneObject? HoveredObject { get; internal set; }

    /// <summary>Whether the pointer is down (false on the frame it is released).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Whether the press has become a drag of <see cref="DragObject"/>.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Whether the press began over a UI raycast target.</summary>
    public bool PressStartedOverUi { get; internal set; }

    /// <summary>False once the pointer moved beyond the drag threshold from <see cref="PressPosition"/>.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>
    /// When true (default each press), a drag begins only after moving beyond the threshold. A handler may clear it in
    /// <see cref="IInitializePotentialDragHandler.OnInitializePotentialDrag"/> (sliders do).
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    internal SceneObject? ClickObject;
    internal bool ReleasedThisFrame;
    internal bool SeenThisFrame;
}
