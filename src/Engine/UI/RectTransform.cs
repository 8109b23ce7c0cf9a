using System.Numerics;

namespace Tumbleway.Engine.UI;

/// <summary>
/// The 2D layout of a UI object, placed inside its parent's rect. The hierarchy is the object's
/// <see cref="Engine.Transform"/> hierarchy; the 3D transform of UI objects below a canvas is ignored.
/// <para>
/// UI space is y-down like the screen: anchor and pivot (0, 0) are the parent's and this rect's top-left corner,
/// (1, 1) the bottom-right; a positive y moves down; <see cref="Rotation"/> is in degrees, clockwise on screen.
/// Sizes and positions are canvas units (the reference resolution of a scaled canvas).
/// </para>
/// <para>
/// The rect is cached and recomputed only when this rect, an ancestor's rect, the parent, the canvas settings or
/// the window size changed. Every getter that needs the layout brings it up to date. Main thread only.
/// </para>
/// </summary>
public sealed class RectTransform : SceneComponent
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _localScale = Vector2.One;
    private float _rotation;
    private float _effectScale = 1f;

    // Layout cache: valid while nothing it was computed from changed.
    private bool _dirty = true;
    private int _stamp;
    private RectTransform? _layoutParent;
    private int _layoutParentStamp;
    private RootKey _rootKey;
    private Rect _safeAreaSeen;
    private Rect _rect;
    private Matrix3x2 _localToTarget = Matrix3x2.Identity;
    private Matrix3x2 _targetToLocal = Matrix3x2.Identity;
    private bool _invertible = true;
    private bool _isOverlay;
    private Canvas? _rootCanvas;

    private readonly record struct RootKey(Canvas? Canvas, int Revision, bool Enabled, int Width, int Height);

    /// <summary>The graphic drawn for this object (at most one), set while it is enabled.</summary>
    internal Graphic? Graphic;

    /// <summary>Set while a <see cref="SafeArea"/> on this object is enabled.</summary>
    internal SafeArea? SafeAreaDriver;

    // Authoring.

    /// <summary>Where the rect's top-left corner is anchored in the parent, as a fraction of the parent's size (0..1, default 0.5).</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    /// <summary>Where the rect's bottom-right corner is anchored in the parent (0..1, default 0.5). Unequal anchors stretch the rect.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point of the rect that <see cref="AnchoredPosition"/> places and that scale and rotation turn about, as a fraction of its size (default centre).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>The pivot's offset from the anchor reference point (the anchors' rect at the pivot's fraction), in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>The rect's size minus the anchors' size, in canvas units: the plain size when both anchors are equal (default 100 × 100).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>Offset of the rect's top-left corner from <see cref="AnchorMin"/>'s point; setting it keeps the bottom-right corner.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = OffsetMax;
            _sizeDelta = max - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            MarkLayoutDirty();
        }
    }

    /// <summary>Offset of the rect's bottom-right corner from <see cref="AnchorMax"/>'s point; setting it keeps the top-left corner.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = OffsetMin;
            _sizeDelta = value - min;
            _anchoredPosition = min + _sizeDelta * _pivot;
            MarkLayoutDirty();
        }
    }

    /// <summary>Scale about the pivot (default 1, 1); children scale with it.</summary>
    public Vector2 LocalScale
    {
        get => _localScale;
        set => Set(ref _localScale, value);
    }

    /// <summary>Rotation about the pivot in degrees, clockwise on screen; children turn with it.</summary>
    public float Rotation
    {
        get => _rotation;
        set
        {
            if (_rotation == value)
                return;
            _rotation = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>An extra uniform scale owned by transitions (a button's press punch), so they never overwrite <see cref="LocalScale"/>.</summary>
    internal float EffectScale
    {
        get => _effectScale;
        set
        {
            if (_effectScale == value)
                return;
            _effectScale = value;
            MarkLayoutDirty();
        }
    }

    // Hierarchy.

    /// <summary>The parent's rect transform, or null at the top of a UI tree.</summary>
    public RectTransform? Parent => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Moves this object under <paramref name="parent"/> (null: the scene root), keeping its layout values.</summary>
    public void SetParent(RectTransform? parent) => Transform.SetParent(parent?.Transform, false);

    /// <summary>Creates a UI object (with a rect transform) under this one.</summary>
    public RectTransform CreateChild(string name = "Element") => Create(name, this);

    /// <summary>Creates a UI object with a rect transform, under <paramref name="parent"/> when given.</summary>
    public static RectTransform Create(string name = "Element", RectTransform? parent = null)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<RectTransform>();
        if (parent is not null)
            rect.SetParent(parent);
        return rect;
    }

    /// <summary>The canvas that draws this object: the top-most canvas of its UI tree, or null when it is under none.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            EnsureLayout();
            return _rootCanvas.IsAlive() ? _rootCanvas : null;
        }
    }

    // Layout results.

    /// <summary>The rect in this object's own space: the pivot at the origin, unscaled canvas units.</summary>
    public Rect Rect
    {
        get
        {
            EnsureLayout();
            return _rect;
        }
    }

    /// <summary>
    /// Maps this object's own space to the canvas's target space: screen pixels for a screen-space canvas, the canvas
    /// plane (canvas units, y down, see <see cref="Canvas.CanvasToWorldMatrix"/>) for a world-space one.
    /// </summary>
    public Matrix3x2 LocalToScreenMatrix
    {
        get
        {
            EnsureLayout();
            return _localToTarget;
        }
    }

    /// <summary>
    /// The rect in screen pixels (for a screen-space canvas; canvas-plane units for a world-space one): the bounds of
    /// the four corners, which is the exact rect when nothing above is rotated.
    /// </summary>
    public Rect GetWorldRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetWorldCorners(c);
        return Bounds(c);
    }

    /// <summary>Writes the four corners in screen pixels: top-left, top-right, bottom-right, bottom-left.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        EnsureLayout();
        Corners(_rect, _localToTarget, corners);
    }

    /// <summary>Maps a screen point into this object's own space (pivot at the origin); false when the rect has no area.</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        EnsureLayout();
        local = _invertible ? Vector2.Transform(screenPoint, _targetToLocal) : default;
        return _invertible;
    }

    /// <summary>Whether a screen point lies inside the rect (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenToLocal(screenPoint, out var local) && _rect.Contains(local);

    // Convenience for building layouts.

    /// <summary>Anchors all four edges to the parent's edges with the given insets (canvas units).</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        MarkLayoutDirty();
        OffsetMin = new Vector2(left, top);
        OffsetMax = new Vector2(-right, -bottom);
    }

    /// <summary>Anchors both corners to one point of the parent (and the pivot to the same fraction) and sets the size and offset.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        _anchorMin = _anchorMax = _pivot = anchor;
        _sizeDelta = size;
        _anchoredPosition = offset;
        MarkLayoutDirty();
    }

    /// <summary>Sets <see cref="SizeDelta"/> so the rect gets <paramref name="size"/> with the current anchors and parent.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = Parent?.Rect.Size ?? Vector2.Zero;
        SizeDelta = size - (_anchorMax - _anchorMin) * parentSize;
    }

    /// <summary>Forces the next read to recompute this rect and everything below it.</summary>
    public void MarkLayoutDirty() => _dirty = true;

    // Cache.

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        _dirty = true;
    }

    /// <summary>Brings this rect and its ancestors up to date.</summary>
    internal void EnsureLayout()
    {
        var parent = Parent;
        parent?.EnsureLayout();
        EnsureLayout(parent);
    }

    /// <summary>Brings this rect up to date given its parent, which the caller has already brought up to date.</summary>
    internal void EnsureLayout(RectTransform? parent)
    {
        if (!NeedsLayout(parent))
            return;
        Compute(parent);
    }

    private bool NeedsLayout(RectTransform? parent)
    {
        if (_dirty || !ReferenceEquals(parent, _layoutParent))
            return true;
        if (parent is not null)
        {
            if (parent._stamp != _layoutParentStamp)
                return true;
        }
        else if (ReadRootKey() != _rootKey)
            return true;
        return SafeAreaDriver is not null && _isOverlay && Runtime.Screen.SafeArea != _safeAreaSeen;
    }

    private RootKey ReadRootKey()
    {
        var canvas = GetComponent<Canvas>();
        var screen = Runtime.Screen;
        return new RootKey(canvas, canvas?.SettingsRevision ?? 0, canvas?.Enabled ?? false, screen.Width, screen.Height);
    }

    private void Compute(RectTransform? parent)
    {
        if (parent is null)
            ComputeRoot();
        else
        {
            if (SafeAreaDriver is not null && parent._isOverlay)
                FitSafeArea(parent);
            var pr = parent._rect;
            var refMin = pr.Min + _anchorMin * pr.Size;
            var refMax = pr.Min + _anchorMax * pr.Size;
            var size = refMax - refMin + _sizeDelta;
            var pivotPos = refMin + (refMax - refMin) * _pivot + _anchoredPosition;
            _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
            var toParent = Matrix3x2.CreateScale(_localScale * _effectScale)
                * Matrix3x2.CreateRotation(_rotation * MathUtil.Deg2Rad)
                * Matrix3x2.CreateTranslation(pivotPos);
            _localToTarget = toParent * parent._localToTarget;
            _isOverlay = parent._isOverlay;
            _rootCanvas = parent._rootCanvas;
        }
        _invertible = Matrix3x2.Invert(_localToTarget, out _targetToLocal);
        _layoutParent = parent;
        _layoutParentStamp = parent?._stamp ?? 0;
        _dirty = false;
        _stamp++;
    }

    private void ComputeRoot()
    {
        _rootKey = ReadRootKey();
        var canvas = _rootKey.Enabled ? _rootKey.Canvas : null;
        _rootCanvas = canvas;
        if (canvas is not null && canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            // A screen-space root fills the window; its own anchors, position and size are ignored.
            var screen = new Vector2(MathF.Max(1, _rootKey.Width), MathF.Max(1, _rootKey.Height));
            var scale = canvas.ComputeScaleFactor(screen);
            var size = screen / scale;
            _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
            _localToTarget = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(_pivot * screen);
            _isOverlay = true;
        }
        else
        {
            // A world-space root (or a tree under no canvas) is its own plane; the 3D transform places it.
            _rect = new Rect(-_pivot.X * _sizeDelta.X, -_pivot.Y * _sizeDelta.Y, _sizeDelta.X, _sizeDelta.Y);
            _localToTarget = Matrix3x2.Identity;
            _isOverlay = false;
        }
    }

    private void FitSafeArea(RectTransform parent)
    {
        // Stretch over the parent and inset to the safe area as seen in the parent's space.
        var safe = Runtime.Screen.SafeArea;
        _safeAreaSeen = safe;
        if (!parent._invertible)
            return;
        var a = Vector2.Transform(safe.Min, parent._targetToLocal);
        var b = Vector2.Transform(safe.Max, parent._targetToLocal);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var pr = parent._rect;
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        var offsetMin = min - pr.Min;
        var offsetMax = max - pr.Max;
        _sizeDelta = offsetMax - offsetMin;
        _anchoredPosition = offsetMin + _sizeDelta * _pivot;
    }

    // Internal views for the canvas system (valid after EnsureLayout).

    internal Rect CachedRect => _rect;

    internal Matrix3x2 CachedLocalToTarget => _localToTarget;

    internal bool CachedIsOverlay => _isOverlay;

    internal Canvas? CachedRootCanvas => _rootCanvas;

    internal bool HitLocal(Vector2 targetPoint)
        => _invertible && _rect.Contains(Vector2.Transform(targetPoint, _targetToLocal));

    internal static void Corners(Rect r, Matrix3x2 m, Span<Vector2> corners)
    {
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
    }

    internal static Rect Bounds(ReadOnlySpan<Vector2> points)
    {
        var min = points[0];
        var max = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        return Rect.FromMinMax(min, max);
    }

    protected internal override void Awake()
    {
        foreach (var c in SceneObject.Components)
            if (c is RectTransform other && !ReferenceEquals(other, this) && !other.IsDestroyed)
                throw new InvalidOperationException($"'{Name}' already has a RectTransform; a UI object has exactly one.");
    }

    protected internal override void OnDestroy()
    {
        Graphic = null;
        SafeAreaDriver = null;
    }
}
