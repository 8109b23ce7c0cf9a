using System.Numerics;

namespace Tumbleway.Engine.UI;

/// <summary>
/// The runtime's UI system (<see cref="EngineRuntime.Ui"/>): keeps the enabled canvases, routes pointer input to UI
/// handlers at the start of each frame (before any component Update), answers hit tests, and hands the renderer a
/// flattened, ordered draw list. Works headless. Main thread only.
/// </summary>
public sealed class CanvasSystem : IEngineSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _sortRoots = [];
    private readonly List<UiDrawItem> _hitItems = [];
    private readonly PointerRouter _router;
    private ITextMeasurer _measurer = ApproximateTextMeasurer.Instance;
    private long _registrations;
    private float _dragThreshold = 10f;

    private readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
    {
        public static readonly GroupState None = new(1f, true, true);

        public GroupState Apply(CanvasGroup g) => g.IgnoreParentGroups
            ? new GroupState(g.Alpha, g.Interactable, g.BlocksRaycasts)
            : new GroupState(Alpha * g.Alpha, Interactable && g.Interactable, BlocksRaycasts && g.BlocksRaycasts);
    }

    /// <summary>Created by the runtime; reach it through <see cref="EngineRuntime.Ui"/>.</summary>
    public CanvasSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        _router = new PointerRouter(this, runtime);
    }

    /// <summary>The canvas system of <see cref="EngineRuntime.Current"/>.</summary>
    public static CanvasSystem Current => EngineRuntime.Current.Ui;

    /// <summary>Whether pointer input is routed to UI handlers (default true). Turning it off ends presses without clicks.</summary>
    public bool EventsEnabled { get; set; } = true;

    /// <summary>
    /// How far, in pixels at 96 dpi (scaled by <see cref="ScreenInfo.Dpi"/>), a pointer may move from where it was
    /// pressed before the press becomes a drag and can no longer click (default 10).
    /// </summary>
    public float DragThreshold
    {
        get => _dragThreshold;
        set => _dragThreshold = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The drag threshold cannot be negative.");
    }

    /// <summary>The drag threshold in screen pixels for the current screen density.</summary>
    public float DragThresholdPixels => _dragThreshold * MathF.Max(1f, _runtime.Screen.Dpi / 96f);

    /// <summary>
    /// While no finger is down, treat the mouse position as hovering pointer 0 (enter/exit, highlighted buttons).
    /// Default true; turn off on touch-only devices.
    /// </summary>
    public bool MouseHover { get; set; } = true;

    /// <summary>Font metrics used to lay out texts; the front end sets one for its fonts. Defaults to <see cref="ApproximateTextMeasurer"/>.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _measurer;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(_measurer, value))
                return;
            _measurer = value;
            MeasurerRevision++;
        }
    }

    internal int MeasurerRevision { get; private set; }

    /// <summary>Enabled canvases on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    // Pointers.

    /// <summary>
    /// Whether the pointer is on the UI: for a pressed pointer (or one released this frame), whether its press began
    /// over a UI raycast target, so steering can ignore touches that started on a button; for the hovering mouse,
    /// whether it is over one now. False for unknown pointers. Valid from the frame's start, for the whole frame.
    /// </summary>
    public bool IsPointerOverUi(int pointerId = 0) => _router.IsOverUi(pointerId);

    /// <summary>Whether a raycast target lies under a screen point now (see <see cref="Raycast"/>).</summary>
    public bool IsPointerOverUi(Vector2 screenPosition) => Raycast(screenPosition) is not null;

    /// <summary>The pointer's current state, or null when it is not down (or hovering).</summary>
    public PointerEventData? GetPointer(int pointerId) => _router.Get(pointerId);

    /// <summary>
    /// The top-most raycast target of the screen-space canvases under <paramref name="screenPosition"/>, or null.
    /// Hit-tests the UI as it is now (layout brought up to date). World-space canvases are not hit-tested.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPosition)
    {
        RebuildHitList();
        return RaycastBuilt(screenPosition);
    }

    /// <summary>Clears <paramref name="results"/> and fills it with every raycast target under the point, top-most first; returns the count.</summary>
    public int RaycastAll(Vector2 screenPosition, List<Graphic> results)
    {
        results.Clear();
        RebuildHitList();
        for (var i = _hitItems.Count - 1; i >= 0; i--)
            if (Hits(_hitItems[i], screenPosition))
                results.Add(_hitItems[i].Graphic);
        return results.Count;
    }

    /// <summary>Hit test against the list built at this frame's start: every pointer of a frame sees the same UI.</summary>
    internal Graphic? RaycastBuilt(Vector2 screenPosition)
    {
        for (var i = _hitItems.Count - 1; i >= 0; i--)
            if (Hits(_hitItems[i], screenPosition))
                return _hitItems[i].Graphic;
        return null;
    }

    private static bool Hits(in UiDrawItem item, Vector2 p)
    {
        if (item.HasClip && !item.ClipRect.Contains(p))
            return false;
        return Matrix3x2.Invert(item.Matrix, out var inv) && item.LocalRect.Contains(Vector2.Transform(p, inv));
    }

    /// <summary>The hit list from the current layout; each frame starts with it, and the soak's reader after a teardown.</summary>
    internal void RebuildHitList() => Flatten(world: false, _hitItems, forDrawing: false);

    // Drawing.

    /// <summary>
    /// Clears <paramref name="items"/> and fills it with the visible graphics of the screen-space canvases, back to
    /// front (draw in list order): canvases by sorting order, then hierarchy order with later siblings on top.
    /// Brings layout and text up to date first; call it after the frame (<see cref="EngineRuntime.FrameEnded"/>).
    /// Does not allocate once the list has grown to size.
    /// </summary>
    public void CollectDrawList(List<UiDrawItem> items) => Flatten(world: false, items, forDrawing: true);

    /// <summary>
    /// Like <see cref="CollectDrawList"/>, for the world-space canvases: items are on each canvas plane; take them to 3D
    /// with <see cref="UiDrawItem.GetWorldCorners"/> or to the screen with <see cref="UiDrawItem.TryProjectCorners"/>.
    /// Ordered by sorting order only; depth sorting against the 3D scene is the renderer's.
    /// </summary>
    public void CollectWorldDrawList(List<UiDrawItem> items) => Flatten(world: true, items, forDrawing: true);

    private void Flatten(bool world, List<UiDrawItem> output, bool forDrawing)
    {
        output.Clear();
        CollectSortRoots(world);
        foreach (var root in _sortRoots)
            VisitRoot(root, output, forDrawing);
        // Scratch: left filled, it kept canvases destroyed since (and the levels under them) until the next frame.
        _sortRoots.Clear();
    }

    private void CollectSortRoots(bool world)
    {
        _sortRoots.Clear();
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsSortRoot)
                continue;
            if (canvas.RootCanvas.RenderMode == CanvasRenderMode.WorldSpace != world)
                continue;
            // Insertion keeps ties in registration order; the list is short.
            var i = _sortRoots.Count;
            while (i > 0 && Before(canvas, _sortRoots[i - 1]))
                i--;
            _sortRoots.Insert(i, canvas);
        }
    }

    private static bool Before(Canvas a, Canvas b)
        => a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.RegistrationOrder < b.RegistrationOrder);

    private void VisitRoot(Canvas canvas, List<UiDrawItem> output, bool forDrawing)
    {
        var rect = canvas.RectTransform;
        var parent = rect.Parent;
        var state = GroupState.None;
        var clip = default(Rect);
        var hasClip = false;
        if (parent is not null)
        {
            parent.EnsureLayout();
            InheritFromAncestors(parent, ref state, ref clip, ref hasClip);
        }
        Visit(rect, parent, state, clip, hasClip, canvas.RootCanvas, output, forDrawing);
    }

    private static void InheritFromAncestors(RectTransform parent, ref GroupState state, ref Rect clip, ref bool hasClip)
    {
        // A canvas that sorts on its own still fades, gates and clips with the tree it sits in.
        var collectGroups = true;
        var groupAlpha = 1f;
        var interactable = true;
        var blocks = true;
        for (var r = parent; r is not null; r = r.Parent)
        {
            var obj = r.SceneObject;
            if (collectGroups && obj.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g)
            {
                groupAlpha *= g.Alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksRaycasts;
                collectGroups = !g.IgnoreParentGroups;
            }
            if (obj.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
            {
                var b = r.GetWorldRect();
                clip = hasClip ? Intersect(clip, b) : b;
                hasClip = true;
            }
        }
        state = new GroupState(groupAlpha, interactable, blocks);
    }

    private void Visit(RectTransform rect, RectTransform? parent, GroupState state, Rect clip, bool hasClip, Canvas root,
        List<UiDrawItem> output, bool forDrawing)
    {
        var obj = rect.SceneObject;
        if (!obj.ActiveInHierarchy || rect.IsDestroyed)
            return;
        rect.EnsureLayout(parent);
        if (obj.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            state = state.Apply(group);

        if (rect.Graphic is { IsActiveAndEnabled: true } graphic)
            AddItem(rect, graphic, state, clip, hasClip, root, output, forDrawing);

        if (obj.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
        {
            Span<Vector2> c = stackalloc Vector2[4];
            RectTransform.Corners(rect.CachedRect, rect.CachedLocalToTarget, c);
            var b = RectTransform.Bounds(c);
            clip = hasClip ? Intersect(clip, b) : b;
            hasClip = true;
        }

        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.GetComponent<RectTransform>() is not { } childRect)
                continue;
            if (child.GetComponent<Canvas>() is { IsActiveAndEnabled: true, OverrideSorting: true })
                continue;
            Visit(childRect, rect, state, clip, hasClip, root, output, forDrawing);
        }
    }

    private void AddItem(RectTransform rect, Graphic graphic, GroupState state, Rect clip, bool hasClip, Canvas root,
        List<UiDrawItem> output, bool forDrawing)
    {
        var matrix = rect.CachedLocalToTarget;
        var drawRect = graphic.GetDrawRect(rect.CachedRect);
        var color = graphic.Color * graphic.TintColor;
        color = color with { A = color.A * state.Alpha };
        if (forDrawing)
        {
            if (color.A <= 0f || (graphic is Text t && t.Value.Length == 0))
                return;
        }
        else if (!graphic.RaycastTarget || !state.BlocksRaycasts)
            return;
        if (hasClip)
        {
            Span<Vector2> c = stackalloc Vector2[4];
            RectTransform.Corners(drawRect, matrix, c);
            var b = RectTransform.Bounds(c);
            if (b.X > clip.XMax || b.XMax < clip.X || b.Y > clip.YMax || b.YMax < clip.Y)
                return;
        }
        if (forDrawing)
            graphic.PrepareDraw(rect.CachedRect, this);
        output.Add(new UiDrawItem(graphic, root, matrix, drawRect, color, state.Alpha, clip, hasClip));
    }

    private static Rect Intersect(Rect a, Rect b)
        => Rect.FromMinMax(Vector2.Max(a.Min, b.Min), Vector2.Min(a.Max, b.Max));

    // Registration and loop.

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
            return;
        canvas.RegistrationOrder = ++_registrations;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Rebuilds the hit list from the current layout and routes this frame's touches, mouse and wheel.</summary>
    void IEngineSystem.FrameStart()
    {
        RebuildHitList();
        _router.Process(EventsEnabled);
    }

    void IEngineSystem.Shutdown()
    {
        _canvases.Clear();
        _sortRoots.Clear();
        _hitItems.Clear();
        _router.Clear();
    }
}
