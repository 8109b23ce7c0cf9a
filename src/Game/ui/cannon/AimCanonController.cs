using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// The cannon's reticle on the cannon screen: dragged within a box of the canvas, it sets the aim point, 23 units
/// along the camera's ray through it.
/// </summary>
public sealed class AimCanonController : SceneComponent
{
    private readonly Action<Transform> _onFinally;
    private Vector2 _position;
    private Vector2 _lastPosition;
    private bool _isStart;
    private bool _isNotTap;
    private bool _shown;
    private float _startMoveSpeed;

    public AimCanonController()
    {
        this.WhileEnabled<EventHandler<OnCountProjectileEventArgs>>(
            static h => LaunchCanone.OnChargeCanon += h, static h => LaunchCanone.OnChargeCanon -= h, LaunchCanone_OnChargeCanon);
        this.Listen(GameEventType.ON_CANON_CHARGE, CannonCharge);
        _onFinally = FinallyFire;
    }

    /// <summary>The canvas's size in canvas units (editor-set; the canvas's reference resolution).</summary>
    public Vector2 CanvasSize { get; set; } = new(1080f, 1920f);

    /// <summary>The reticle's start, relative to the canvas's horizontal middle line (editor-set).</summary>
    public Vector2 PositionStart { get; set; } = new(540f, 0f);

    public float MoveSpeed { get; set; } = 60f;

    public float RatioScaler { get; set; } = 0.8f;

    public float RatioScalerYDown { get; set; } = 0.6f;

    public RectTransform? Reticle { get; set; }

    public SceneObject? Tutorial { get; set; }

    /// <summary>The reticle's place in canvas units, bottom-left origin.</summary>
    public Vector2 Position => _position;

    public bool IsAiming => _isStart;

    protected override void Awake()
    {
        _startMoveSpeed = MoveSpeed;
        OnFinallyFire += _onFinally;
    }

    protected override void OnDestroy() => OnFinallyFire -= _onFinally;

    protected override void OnEnable()
    {
        _position = new Vector2(PositionStart.X, CanvasSize.Y * 0.5f + PositionStart.Y);
        MoveSpeed = _startMoveSpeed;
        Show(false);
        Tutorial?.SetActive(false);
        _isStart = false;
        Place();
    }

    public void CannonCharge(object? _)
    {
        _isStart = true;
        Tutorial?.SetActive(true);
        ComputeAimPosition();
    }

    public void LaunchCanone_OnChargeCanon(object? sender, OnCountProjectileEventArgs e)
    {
        if (e.CountProjectile > 0)
            return;
        Show(false);
        _isStart = false;
    }

    protected override void Update()
    {
        if (!_isStart)
            return;
        ProcessDragPosition();
        ComputeAimPosition();
    }

    public void ProcessDragPosition()
    {
        if (_isNotTap)
            return;
        var pointer = Input.MousePosition;
        var screen = ScreenSize;
        if (Input.GetMouseButtonDown(0))
        {
            _lastPosition = pointer;
            Show(true);
            Tutorial?.SetActive(false);
        }
        else if (Input.GetMouseButton(0) && _shown)
        {
            // Pointer pixels to canvas units, y up, then the frame-rate-free drag.
            var delta = ScreenToCanvas(pointer, CanvasSize, screen) - ScreenToCanvas(_lastPosition, CanvasSize, screen);
            var moved = _position + Drag(delta, MoveSpeed);
            _position = new Vector2(
                Math.Clamp(moved.X, CanvasSize.X * (1f - RatioScaler), CanvasSize.X * RatioScaler),
                Math.Clamp(moved.Y, CanvasSize.Y * (1f - RatioScalerYDown), CanvasSize.Y * RatioScaler));
            _lastPosition = pointer;
            Place();
        }
        else if (Input.GetMouseButtonUp(0))
        {
            _lastPosition = pointer;
        }
    }

    public void ComputeAimPosition()
    {
        if (Camera.Main is { } camera)
            RayAim = AimThrough(camera, CanvasToScreen(_position, CanvasSize, ScreenSize));
    }

    public void FinallyFire(Transform block)
    {
        MoveSpeed = 15f;
        StartRoutine(ToMoveFinallyBlock(block));
    }

    private System.Collections.IEnumerator ToMoveFinallyBlock(Transform block)
    {
        _isNotTap = true;
        yield return WaitForEndOfFrame.Instance;
        if (Camera.Main is { } camera && block.SceneObject.IsAlive())
        {
            var s = camera.WorldToScreenPoint(block.Position);
            _position = ScreenToCanvas(new Vector2(s.X, s.Y), CanvasSize, ScreenSize);
            Place();
        }
        yield return new WaitForSeconds(1f);
        _isNotTap = false;
    }

    private static Vector2 ScreenSize => new(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));

    private void Show(bool shown)
    {
        _shown = shown;
        Reticle?.SceneObject.SetActive(shown);
    }

    private void Place()
    {
        if (Reticle is not null)
            Reticle.AnchoredPosition = new Vector2(_position.X - CanvasSize.X * 0.5f, CanvasSize.Y * 0.5f - _position.Y);
    }
    public const float AIM_DISTANCE = 23f;

    /// <summary>Pixels per second of drag per pixel moved, at the reference 60 frames per second.</summary>
    public const float REFERENCE_FRAME_RATE = 60f;

    public static Vector3 RayAim { get; set; }

    public static Action<Transform>? OnFinallyFire { get; set; }

    [StaticReset]
    public static void ResetStatics()
    {
        RayAim = Vector3.Zero;
        OnFinallyFire = null;
    }

    /// <summary>
    /// The screen pixel (top-left origin) under a reticle at canvas point <paramref name="canvas"/> (bottom-left
    /// origin): each axis by its own canvas-to-screen ratio, so the aim holds when the window's shape differs from
    /// the canvas's.
    /// </summary>
    public static Vector2 CanvasToScreen(Vector2 canvas, Vector2 canvasSize, Vector2 screenSize) =>
        new(canvas.X / (canvasSize.X / screenSize.X), screenSize.Y - canvas.Y / (canvasSize.Y / screenSize.Y));

    /// <summary>The canvas point (bottom-left origin) over screen pixel <paramref name="screen"/> (top-left origin).</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen, Vector2 canvasSize, Vector2 screenSize) =>
        new(screen.X * (canvasSize.X / screenSize.X), (screenSize.Y - screen.Y) * (canvasSize.Y / screenSize.Y));

    /// <summary>
    /// The reticle's drag for a pointer move of <paramref name="pointerDelta"/>: the move times the speed, frame
    /// time-free, so that the reticle follows the finger alike at any frame rate.
    /// </summary>
    public static Vector2 Drag(Vector2 pointerDelta, float moveSpeed) => pointerDelta * (moveSpeed / REFERENCE_FRAME_RATE);

    /// <summary>The aim point for the screen point <paramref name="screen"/> seen by <paramref name="camera"/>.</summary>
    public static Vector3 AimThrough(Camera camera, Vector2 screen)
    {
        var ray = camera.ScreenPointToRay(screen);
        return ray.Origin + ray.Direction * AIM_DISTANCE;
    }
}
