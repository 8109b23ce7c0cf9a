using System.Numerics;

namespace Tumbleway.Engine.UI;

/// <summary>
/// A scroll view: dragging (or the mouse wheel) moves <see cref="Content"/> inside <see cref="Viewport"/>, with
/// inertia after release and clamping or an elastic pull at the edges. Buttons inside still click when tapped; a drag
/// beyond the threshold scrolls instead. Give the viewport a <see cref="RectMask"/> and a raycast-target image (it may
/// be transparent) so drags between items are caught. Movement runs in LateUpdate on unscaled time. Main thread only.
/// </summary>
public sealed class ScrollRect : UiBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    private bool _dragging;
    private int _dragPointer = -1;
    private Vector2 _dragStartCursor;
    private Vector2 _dragStartContent;
    private Vector2 _previousContent;
    private bool _hasPrevious;

    /// <summary>The moving child; usually a direct child of the viewport, sized to its items.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; defaults to this object's rect.</summary>
    public RectTransform Viewport
    {
        get => _viewport.IsAlive() ? _viewport : RectTransform;
        set => _viewport = value;
    }

    /// <summary>Whether the content scrolls sideways (default true).</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>Whether the content scrolls up and down (default true).</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Behaviour at the content's edges (default elastic).</summary>
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds an elastic overshoot takes to spring back (default 0.1).</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Keep moving after release, slowing by <see cref="DecelerationRate"/> (default true).</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity kept after one second (default 0.135).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch (default 60).</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Content velocity in canvas units per second (y down).</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Whether a pointer is dragging the content now.</summary>
    public bool IsDragging => _dragging;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moved in LateUpdate.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>
    /// How far the view is scrolled along each axis: 0 at the start (content's top or left edge at the viewport's),
    /// 1 at the end (its bottom or right edge at the viewport's). 0 on an axis where the content fits.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!ContentBounds(out var content, out var view))
                return Vector2.Zero;
            return new Vector2(Normalized(content.X, content.Width, view.X, view.Width), Normalized(content.Y, content.Height, view.Y, view.Height));
        }
        set
        {
            if (!ContentBounds(out var content, out var view))
                return;
            var delta = Vector2.Zero;
            if (content.Width > view.Width)
                delta.X = view.X - MathUtil.Clamp01(value.X) * (content.Width - view.Width) - content.X;
            if (content.Height > view.Height)
                delta.Y = view.Y - MathUtil.Clamp01(value.Y) * (content.Height - view.Height) - content.Y;
            MoveContent(delta);
            Velocity = Vector2.Zero;
        }
    }

    private static float Normalized(float contentMin, float contentSize, float viewMin, float viewSize)
        => contentSize <= viewSize ? 0f : MathUtil.Clamp01((viewMin - contentMin) / (contentSize - viewSize));

    /// <summary>Stops any inertia or spring-back.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>Stops inertia when a finger lands on the view.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    /// <summary>Starts following the pointer (one pointer at a time).</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_dragging || !Content.IsAlive() || !Viewport.ScreenToLocal(eventData.Position, out var cursor))
            return;
        _dragging = true;
        _dragPointer = eventData.PointerId;
        _dragStartCursor = cursor;
        _dragStartContent = Content.AnchoredPosition;
    }

    /// <summary>Moves the content with the pointer, clamped or elastic at the edges.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.PointerId != _dragPointer || !Content.IsAlive() || !Viewport.ScreenToLocal(eventData.Position, out var cursor))
            return;
        var target = _dragStartContent + ViewToContentParent(cursor - _dragStartCursor);
        if (!Horizontal)
            target.X = Content.AnchoredPosition.X;
        if (!Vertical)
            target.Y = Content.AnchoredPosition.Y;
        var move = target - Content.AnchoredPosition;
        var offset = CalculateOffset(ContentParentToView(move));
        if (MovementType == ScrollMovementType.Clamped)
            target += ViewToContentParent(offset);
        else if (MovementType == ScrollMovementType.Elastic && offset != Vector2.Zero && ContentBounds(out _, out var view))
        {
            // Pull past the edge with growing resistance.
            var over = -offset;
            var damped = new Vector2(RubberDelta(over.X, view.Width), RubberDelta(over.Y, view.Height));
            target += ViewToContentParent(offset + damped);
        }
        Content.AnchoredPosition = target;
    }

    /// <summary>Ends the drag; inertia or spring-back take over in LateUpdate.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != _dragPointer)
            return;
        _dragging = false;
        _dragPointer = -1;
    }

    /// <summary>Moves the content by the wheel × <see cref="ScrollSensitivity"/>, clamped unless unrestricted.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (!Content.IsAlive())
            return;
        var wheel = eventData.ScrollDelta;
        // A plain wheel scrolls a horizontal-only view sideways: turning it up goes back towards the start.
        if (!Vertical && wheel.X == 0f)
            wheel = new Vector2(-wheel.Y, 0f);
        var move = new Vector2(Horizontal ? -wheel.X : 0f, Vertical ? wheel.Y : 0f) * ScrollSensitivity;
        if (MovementType != ScrollMovementType.Unrestricted)
            move += CalculateOffset(move);
        MoveContent(move);
        Velocity = Vector2.Zero;
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _dragPointer = -1;
        _hasPrevious = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (!Content.IsAlive())
            return;
        var dt = Runtime.Time.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (!_dragging && dt > 0f)
        {
            var offset = CalculateOffset(Vector2.Zero);
            var velocity = Velocity;
            var move = Vector2.Zero;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                float step;
                if (MovementType == ScrollMovementType.Elastic && MathF.Abs(o) > 1e-3f)
                {
                    var dist = 0f;
                    var after = MathUtil.SmoothDamp(dist, o, ref v, Elasticity, dt);
                    step = after;
                    if (MathF.Abs(v) < 1f)
                        v = 0f;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                        v = 0f;
                    step = v * dt;
                }
                else
                {
                    v = 0f;
                    step = 0f;
                }
                if (axis == 0) { move.X = step; velocity.X = v; }
                else { move.Y = step; velocity.Y = v; }
            }
            if (MovementType == ScrollMovementType.Clamped)
                move += CalculateOffset(move);
            Velocity = velocity;
            if (move != Vector2.Zero)
                MoveContent(move);
        }
        var now = Content.AnchoredPosition;
        if (_dragging && Inertia && dt > 0f && _hasPrevious)
        {
            var fresh = ContentParentToView(now - _previousContent) / dt;
            Velocity = Vector2.Lerp(Velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        if (_hasPrevious && now != _previousContent || now != position)
            OnValueChanged.Invoke(NormalizedPosition);
        _previousContent = now;
        _hasPrevious = true;
    }

    private static float RubberDelta(float overStretching, float viewSize)
        => viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>Moves the content by a step given in viewport units.</summary>
    private void MoveContent(Vector2 viewDelta)
    {
        if (Content.IsAlive() && viewDelta != Vector2.Zero)
            Content.AnchoredPosition += ViewToContentParent(viewDelta);
    }

    /// <summary>
    /// The move (viewport units) that brings the content, shifted by <paramref name="delta"/>, back inside the
    /// viewport's edges on the scrolling axes; zero when it already is.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovementType.Unrestricted || !ContentBounds(out var content, out var view))
            return Vector2.Zero;
        var min = content.Min + delta;
        var max = content.Max + delta;
        var offset = Vector2.Zero;
        if (Horizontal)
            offset.X = AxisOffset(min.X, max.X, view.X, view.XMax);
        if (Vertical)
            offset.Y = AxisOffset(min.Y, max.Y, view.Y, view.YMax);
        return offset;
    }

    private static float AxisOffset(float min, float max, float viewMin, float viewMax)
    {
        if (min > viewMin + 1e-3f)
            return viewMin - min;
        if (max < viewMax - 1e-3f)
            return viewMax - max;
        return 0f;
    }

    /// <summary>
    /// Content and viewport rects in viewport space; content smaller than the viewport is grown about its pivot to
    /// the viewport's size, so short lists rest at their pivot edge (top for a top pivot).
    /// </summary>
    private bool ContentBounds(out Rect content, out Rect view)
    {
        content = view = default;
        if (!Content.IsAlive())
            return false;
        var viewport = Viewport;
        view = viewport.Rect;
        Span<Vector2> c = stackalloc Vector2[4];
        Content.GetWorldCorners(c);
        if (!viewport.ScreenToLocal(Vector2.Zero, out _))
            return false;
        for (var i = 0; i < 4; i++)
            viewport.ScreenToLocal(c[i], out c[i]);
        content = RectTransform.Bounds(c);
        var pivot = Content.Pivot;
        var grow = Vector2.Max(Vector2.Zero, view.Size - content.Size);
        content = new Rect(content.X - grow.X * pivot.X, content.Y - grow.Y * pivot.Y, content.Width + grow.X, content.Height + grow.Y);
        return true;
    }

    private Vector2 ViewToContentParent(Vector2 viewVector)
    {
        var parent = Content?.Parent;
        var viewport = Viewport;
        if (parent is null || ReferenceEquals(parent, viewport))
            return viewVector;
        var screen = Vector2.TransformNormal(viewVector, viewport.LocalToScreenMatrix);
        return Matrix3x2.Invert(parent.LocalToScreenMatrix, out var inv) ? Vector2.TransformNormal(screen, inv) : viewVector;
    }

    private Vector2 ContentParentToView(Vector2 parentVector)
    {
        var parent = Content?.Parent;
        var viewport = Viewport;
        if (parent is null || ReferenceEquals(parent, viewport))
            return parentVector;
        var screen = Vector2.TransformNormal(parentVector, parent.LocalToScreenMatrix);
        return Matrix3x2.Invert(viewport.LocalToScreenMatrix, out var inv) ? Vector2.TransformNormal(screen, inv) : parentVector;
    }
}
