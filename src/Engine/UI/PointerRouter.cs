/*
 * Keeps one PointerEventData per finger between frames and compares it with new input to decide
 * which press, hover, drag, click and scroll handlers run. Process drives it: it resets the
 * per-frame marks, sends each touch by phase to Press, Move or Release, then does mouse hover and
 * wheel, and last lets ForgetUnseen clean up. Press picks the down, click and drag targets for the
 * whole press, and Move and Release keep using them wherever the pointer goes. Handling an entry
 * sets SeenThisFrame, and an entry left unmarked is released or dropped at the end of the frame.
 */
using System.Numerics;

namespace Tumbleway.Engine.UI;

/// <summary>
/// Turns the frame's touches (the mouse is finger 0), mouse hover and wheel into UI events. Each finger is its own
/// pointer. Runs in <see cref="CanvasSystem"/>'s frame start. Main thread only.
/// </summary>
internal sealed class PointerRouter(CanvasSystem system, EngineRuntime runtime)
{
    private const int MousePointer = 0;
    private readonly Dictionary<int, PointerEventData> _pointers = [];
    private readonly Stack<PointerEventData> _pool = new();
    private readonly List<int> _ids = [];
    private readonly EventDispatch _dispatch = new(runtime);
    /// <summary>
    /// Wheel events get their own instance, so a scroll during a press does not overwrite the
    /// position or hit of the tracked mouse pointer.
    /// </summary>
    private readonly PointerEventData _scroll = new(MousePointer);

    public PointerEventData? Get(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    /// <summary>
    /// From press through the release frame the answer depends on where the press began: a drag
    /// that started on UI still counts after leaving it, and one that started elsewhere does not
    /// count when it crosses UI. Otherwise the current hit decides, and an unknown id gives false.
    /// </summary>
    public bool IsOverUi(int pointerId)
    {
        if (!_pointers.TryGetValue(pointerId, out var p))
            return false;
        return p.IsPressed || p.ReleasedThisFrame ? p.PressStartedOverUi : p.Hit is not null;
    }

    public void Process(bool enabled)
    {
        // This runs even when events are off, because ForgetUnseen then finds every entry unseen
        // and ends its press.
        foreach (var p in _pointers.Values)
        {
            p.ReleasedThisFrame = false;
            p.SeenThisFrame = false;
        }
        if (enabled)
        {
            var input = runtime.Input;
            var touches = input.Touches;
            for (var i = 0; i < touches.Count; i++)
                Handle(touches[i]);
            // Hover waits for a frame without touches because the mouse shares entry 0 with finger
            // 0.
            if (system.MouseHover && touches.Count == 0)
                Hover(input.MousePosition);
            if (input.ScrollDelta != Vector2.Zero)
                Scroll(input.MousePosition, input.ScrollDelta);
        }
        ForgetUnseen();
    }

    private void Handle(Touch touch)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began:
            {
                var p = GetOrCreate(touch.FingerId);
                // A finger that begins again while still down has its old press closed first, at
                // its last position and without a click, so the old target gets its pointer-up
                // before the new press replaces it.
                if (p.IsPressed)
                    Release(p, p.Position, click: false);
                Press(p, touch.Position);
                break;
            }
            case TouchPhase.Moved or TouchPhase.Stationary:
                // A finger that went down while events were off has no press to continue.
                if (_pointers.TryGetValue(touch.FingerId, out var moved) && moved.IsPressed)
                    Move(moved, touch.Position);
                break;
            // A cancelled touch still sends pointer-up and end-drag, but never a click.
            case TouchPhase.Ended or TouchPhase.Canceled:
                if (_pointers.TryGetValue(touch.FingerId, out var ended) && ended.IsPressed)
                    Release(ended, touch.Position, click: touch.Phase == TouchPhase.Ended);
                break;
        }
    }

    private void Press(PointerEventData p, Vector2 position)
    {
        p.SeenThisFrame = true;
        p.Delta = Vector2.Zero;
        p.Position = p.PressPosition = position;
        p.ScrollDelta = Vector2.Zero;
        p.IsPressed = true;
        p.IsDragging = false;
        p.EligibleForClick = true;
        // Must be reset before the handlers below run, since OnInitializePotentialDrag may clear
        // it for this press.
        p.UseDragThreshold = true;
        p.Hit = system.RaycastBuilt(position);
        p.PressStartedOverUi = p.Hit is not null;
        var hit = p.Hit?.SceneObject;
        UpdateHover(p, hit);

        var down = EventDispatch.FindHandler<IPointerDownHandler>(hit);
        p.ClickObject = EventDispatch.FindHandler<IPointerClickHandler>(hit);
        // Without a down handler the click handler's object stands in, so it can still receive the
        // pointer-up.
        p.PressedObject = down ?? p.ClickObject;
        p.DragObject = EventDispatch.FindHandler<IDragHandler>(hit);
        if (down is not null)
            _dispatch.Execute<IPointerDownHandler>(down, p, static (h, e) => h.OnPointerDown(e));
        if (p.DragObject is not null)
            _dispatch.Execute<IInitializePotentialDragHandler>(p.DragObject, p, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Move(PointerEventData p, Vector2 position)
    {
        p.SeenThisFrame = true;
        p.Delta = position - p.Position;
        p.Position = position;
        p.Hit = system.RaycastBuilt(position);
        UpdateHover(p, p.Hit?.SceneObject);
        var beyond = BeyondThreshold(p);
        // Stays false until the next press, so moving out and back to the start does not restore
        // the click.
        if (beyond)
            p.EligibleForClick = false;

        // The first drag frame sends OnBeginDrag and then OnDrag with this frame's Delta only.
        // With a threshold of 10, moving x from 100 to 106 to 112 starts the drag at 112 with a
        // Delta of 6, not 12.
        if (!p.IsDragging && p.DragObject.IsAlive() && p.Delta != Vector2.Zero && (beyond || !p.UseDragThreshold))
        {
            p.IsDragging = true;
            p.EligibleForClick = false;
            _dispatch.Execute<IBeginDragHandler>(p.DragObject, p, static (h, e) => h.OnBeginDrag(e));
            // The drag takes the press over: a button pressed inside a scroll view lets go.
            if (!ReferenceEquals(p.PressedObject, p.DragObject) && p.PressedObject.IsAlive())
            {
                _dispatch.Execute<IPointerUpHandler>(p.PressedObject, p, static (h, e) => h.OnPointerUp(e));
                // Cleared so that Release does not send a second pointer-up.
                p.PressedObject = null;
            }
        }
        if (p.IsDragging && p.Delta != Vector2.Zero && p.DragObject.IsAlive())
            _dispatch.Execute<IDragHandler>(p.DragObject, p, static (h, e) => h.OnDrag(e));
    }

    private void Release(PointerEventData p, Vector2 position, bool click)
    {
        p.SeenThisFrame = true;
        p.Delta = position - p.Position;
        p.Position = position;
        p.Hit = system.RaycastBuilt(position);
        var hit = p.Hit?.SceneObject;
        if (BeyondThreshold(p))
            p.EligibleForClick = false;

        // The last movement still reaches the drag, so dragged content ends under the lifted finger.
        if (p.IsDragging && p.Delta != Vector2.Zero && p.DragObject.IsAlive())
            _dispatch.Execute<IDragHandler>(p.DragObject, p, static (h, e) => h.OnDrag(e));

        // The drag flag is saved before it is reset, because the handlers below must see the
        // pointer as released while end-drag still depends on it.
        var pressed = p.PressedObject;
        var clickObject = p.ClickObject;
        var drag = p.DragObject;
        var wasDragging = p.IsDragging;
        p.IsPressed = false;
        p.IsDragging = false;
        p.ReleasedThisFrame = true;

        if (pressed.IsAlive())
            _dispatch.Execute<IPointerUpHandler>(pressed, p, static (h, e) => h.OnPointerUp(e));
        // The click handler is looked up again under the release point, so lifting over another
        // child of the same button still clicks, while lifting outside it does not.
        if (click && p.EligibleForClick && clickObject.IsAlive()
            && ReferenceEquals(EventDispatch.FindHandler<IPointerClickHandler>(hit), clickObject))
            _dispatch.Execute<IPointerClickHandler>(clickObject, p, static (h, e) => h.OnPointerClick(e));
        if (wasDragging && drag.IsAlive())
            _dispatch.Execute<IEndDragHandler>(drag, p, static (h, e) => h.OnEndDrag(e));

        p.PressedObject = null;
        p.ClickObject = null;
        p.DragObject = null;
        // A lifted finger leaves; the mouse stays where it is and keeps hovering.
        if (!(system.MouseHover && p.PointerId == MousePointer))
            UpdateHover(p, null);
    }

    private void Hover(Vector2 position)
    {
        var p = GetOrCreate(MousePointer);
        // Returning without marking the entry seen is deliberate: a mouse press with no touch left
        // to continue it is then ended by ForgetUnseen.
        if (p.IsPressed)
            return;
        p.SeenThisFrame = true;
        p.Delta = position - p.Position;
        p.Position = position;
        p.Hit = system.RaycastBuilt(position);
        UpdateHover(p, p.Hit?.SceneObject);
    }

    private void Scroll(Vector2 position, Vector2 delta)
    {
        _scroll.Position = position;
        _scroll.ScrollDelta = delta;
        _scroll.Hit = system.RaycastBuilt(position);
        var target = EventDispatch.FindHandler<IScrollHandler>(_scroll.Hit?.SceneObject);
        if (target is not null)
            _dispatch.Execute<IScrollHandler>(target, _scroll, static (h, e) => h.OnScroll(e));
    }

    private void UpdateHover(PointerEventData p, SceneObject? hit)
    {
        var target = EventDispatch.FindHandler<IPointerEnterHandler>(hit);
        var old = p.HoveredObject;
        // Moving between children that share one handler resolves to the same object and raises
        // nothing.
        if (ReferenceEquals(target, old))
            return;
        // Stored before the calls, so both handlers read the new target; exit goes out before
        // enter.
        p.HoveredObject = target;
        if (old.IsAlive())
            _dispatch.Execute<IPointerExitHandler>(old, p, static (h, e) => h.OnPointerExit(e));
        if (target is not null)
            _dispatch.Execute<IPointerEnterHandler>(target, p, static (h, e) => h.OnPointerEnter(e));
    }

    private bool BeyondThreshold(PointerEventData p)
    {
        var threshold = system.DragThresholdPixels;
        // Compares squares to avoid a root, and strictly: with a threshold of 10, an offset of (6,
        // 8) gives 100 and is still within it, while (7, 8) gives 113 and is beyond.
        return Vector2.DistanceSquared(p.Position, p.PressPosition) > threshold * threshold;
    }

    /// <summary>
    /// Ends presses whose finger vanished without an end phase (input switched, events turned off) and forgets
    /// pointers that are neither down, just released, nor hovering.
    /// </summary>
    private void ForgetUnseen()
    {
        _ids.Clear();
        // Ids are copied first because the loop below removes entries and runs handlers.
        foreach (var (id, p) in _pointers)
            if (!p.SeenThisFrame)
                _ids.Add(id);
        foreach (var id in _ids)
        {
            var p = _pointers[id];
            if (p.IsPressed)
            {
                Release(p, p.Position, click: false);
                // The entry stays for this frame so IsOverUi can still report the release; if
                // nothing uses it next frame, it is removed then.
                continue;
            }
            UpdateHover(p, null);
            _pointers.Remove(id);
            Recycle(p);
        }
    }

    private PointerEventData GetOrCreate(int id)
    {
        if (_pointers.TryGetValue(id, out var p))
            return p;
        p = _pool.Count > 0 ? _pool.Pop() : new PointerEventData(id);
        // A pooled instance may last have served another finger.
        p.PointerId = id;
        p.IsPressed = p.IsDragging = p.ReleasedThisFrame = false;
        _pointers[id] = p;
        return p;
    }

    private void Recycle(PointerEventData p)
    {
        // References are dropped so that a pooled entry neither keeps scene objects reachable nor
        // carries old targets into its next use.
        p.Hit = null;
        p.HoveredObject = null;
        p.PressedObject = null;
        p.DragObject = null;
        p.ClickObject = null;
        if (_pool.Count < 16)
            _pool.Push(p);
    }

    /// <summary>
    /// Forgets pointers without sending pointer-up, exit or end-drag.
    /// </summary>
    public void Clear()
    {
        _pointers.Clear();
        _pool.Clear();
    }
}
