using System.Numerics;

namespace Tumbleway.Engine.UI;

/// <summary>
/// The root of a UI tree that the canvas system lays out, hit-tests and hands to the renderer.
/// <para>
/// A screen-space overlay canvas fills the window and draws over the 3D view; with
/// <see cref="CanvasScaleMode.ScaleWithScreenSize"/> a layout authored at <see cref="ReferenceResolution"/> is scaled
/// to the window, matching its width, its height or a blend (<see cref="MatchWidthOrHeight"/>).
/// A world-space canvas is a plane placed by its object's 3D transform, <see cref="WorldSize"/> world units large.
/// </para>
/// <para>
/// Canvases draw in ascending <see cref="SortingOrder"/> (ties: the one enabled first draws first); a canvas nested in
/// another draws as part of it, in hierarchy order, unless it sets <see cref="OverrideSorting"/>. Only the top-most
/// canvas's mode and scaler settings apply to a tree. Settings may change at any time on the main thread.
/// </para>
/// </summary>
public sealed class Canvas : UiBehaviour
{
    private CanvasRenderMode _renderMode;
    private CanvasScaleMode _scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private float _scaleFactor = 1f;
    private Vector2 _referenceResolution = new(1080f, 1920f);
    private float _match;
    private float _worldPixelsPerUnit = 100f;

    /// <summary>Bumped by every setting that changes the root's layout, so the cached layout notices.</summary>
    internal int SettingsRevision;

    /// <summary>Order of registration with the canvas system, to break sorting ties.</summary>
    internal long RegistrationOrder;

    /// <summary>Overlay (default) or world space; only a root canvas's mode matters.</summary>
    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set => Set(ref _renderMode, value);
    }

    /// <summary>Draw order among canvases: higher draws later, on top, and is hit first (default 0).</summary>
    public int SortingOrder { get; set; }

    /// <summary>For a nested canvas: draw at its own <see cref="SortingOrder"/> instead of inside its parent canvas.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>How canvas units become pixels on a screen-space canvas (default scale with screen size).</summary>
    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set => Set(ref _scaleMode, value);
    }

    /// <summary>Pixels per canvas unit for <see cref="CanvasScaleMode.ConstantPixelSize"/> (positive, default 1).</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => Set(ref _scaleFactor, value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The scale factor must be positive."));
    }

    /// <summary>The window size layouts are authored for (default 1080 × 1920, portrait).</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => Set(ref _referenceResolution, value.X > 0f && value.Y > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The reference resolution must be positive."));
    }

    /// <summary>0 scales with the window's width, 1 with its height, between blends them logarithmically (default 0). Clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => Set(ref _match, float.IsNaN(value) ? 0f : MathUtil.Clamp01(value));
    }

    /// <summary>Canvas units per world unit on a world-space canvas (positive, default 100).</summary>
    public float WorldPixelsPerUnit
    {
        get => _worldPixelsPerUnit;
        set => Set(ref _worldPixelsPerUnit, value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "Pixels per unit must be positive."));
    }

    /// <summary>A world-space canvas's size in world units (before its object's scale); sets the rect's size delta.</summary>
    public Vector2 WorldSize
    {
        get => RectTransform.SizeDelta / _worldPixelsPerUnit;
        set => RectTransform.SizeDelta = value * _worldPixelsPerUnit;
    }

    /// <summary>The nearest enabled canvas above this one in the same UI tree (objects with rect transforms), or null for a root canvas.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null && t.SceneObject.GetComponent<RectTransform>() is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } c)
                    return c;
            return null;
        }
    }

    /// <summary>True when no enabled canvas sits above this one in its UI tree.</summary>
    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The top-most enabled canvas of this tree (this one when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = ParentCanvas; c is not null; c = c.ParentCanvas)
                root = c;
            return root;
        }
    }

    /// <summary>Whether this canvas starts its own batch in the draw order: a root, or a nested canvas overriding its sorting.</summary>
    public bool IsSortRoot => OverrideSorting || IsRootCanvas;

    /// <summary>Pixels per canvas unit now used by this canvas's tree (1 for world space).</summary>
    public float CurrentScaleFactor
    {
        get
        {
            var root = RootCanvas;
            if (root.RenderMode != CanvasRenderMode.ScreenSpaceOverlay)
                return 1f;
            var screen = Runtime.Screen;
            return root.ComputeScaleFactor(new Vector2(MathF.Max(1, screen.Width), MathF.Max(1, screen.Height)));
        }
    }

    /// <summary>
    /// For a world-space canvas: maps a point of the canvas plane (canvas units, y down, origin at the root's pivot) to
    /// world space. Canvas x runs along the object's +X and canvas y along its −Y, so the face reads correctly from a
    /// camera looking along the object's +Z. Nested canvases use their root's.
    /// </summary>
    public Matrix4x4 CanvasToWorldMatrix
    {
        get
        {
            var root = RootCanvas;
            var k = 1f / root._worldPixelsPerUnit;
            return Matrix4x4.CreateScale(k, -k, 1f) * root.Transform.LocalToWorldMatrix;
        }
    }

    /// <summary>Pixels per canvas unit for a window of <paramref name="screen"/> pixels under these settings.</summary>
    public float ComputeScaleFactor(Vector2 screen)
    {
        if (_scaleMode == CanvasScaleMode.ConstantPixelSize)
            return _scaleFactor;
        var logW = MathF.Log2(screen.X / _referenceResolution.X);
        var logH = MathF.Log2(screen.Y / _referenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * _match);
    }

    /// <summary>Creates a screen-space canvas object with the default scaler (1080 × 1920, match width).</summary>
    public static Canvas CreateOverlay(string name = "Canvas", int sortingOrder = 0)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>Creates a world-space canvas object of <paramref name="worldSize"/> world units, pivot at its centre.</summary>
    public static Canvas CreateWorld(string name, Vector2 worldSize, float pixelsPerUnit = 100f)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldPixelsPerUnit = pixelsPerUnit;
        canvas.WorldSize = worldSize;
        return canvas;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SettingsRevision++;
    }

    protected internal override void OnEnable()
    {
        SettingsRevision++;
        RectTransform.MarkLayoutDirty();
        Canvases.Register(this);
    }

    protected internal override void OnDisable()
    {
        SettingsRevision++;
        RectTransform.MarkLayoutDirty();
        Canvases.Unregister(this);
    }
}
