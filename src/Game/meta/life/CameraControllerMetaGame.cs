using System.Numerics;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The town camera. The rig stands on the ground at the point looked at; the camera sits back along its view so
/// that <see cref="Size"/> is half the visible height there (an orthographic size on our perspective camera). A drag
/// pans inside the town's limits, the wheel (or a pinch) zooms, a short press is a tap on the town, and the town's
/// scripts frame buildings and the ship with animated moves. Every tap has exactly one handler: this one.
/// </summary>
public sealed class CameraControllerMetaGame : SceneComponent
{
    private static CameraControllerMetaGame? _main;

    private Vector2 _lastPointer;
    private Vector2 _accum;
    private bool _pressed;
    private bool _pressOverUi;
    private float _timeClick;
    private float _timeStart;
    private float _size = 60f;
    private Routine? _corDoMove;
    private Routine? _corDoScale;
    private float _pitch = 50f;

    /// <summary>The enabled town camera controller, if any.</summary>
    public static CameraControllerMetaGame? Main => _main.IsAlive() && _main.Enabled ? _main : null;

    public TownCameraSettings Settings { get; set; } = TownLifeSettings.Current.Camera;

    public Camera? Camera { get; set; }

    /// <summary>Draws the tutorial layer; while it is on, taps reach only that layer.</summary>
    public Camera? CameraTutorial { get; set; }

    public Vector3 StartPosition { get; set; }

    /// <summary>Pan limits on the ground: x of left and right, z of bottom and top.</summary>
    public float LeftLimit { get; set; } = -40f;

    public float RightLimit { get; set; } = 40f;

    public float BottomLimit { get; set; } = -45f;

    public float TopLimit { get; set; } = 35f;

    /// <summary>The town whose sites and ship taps reach.</summary>
    public LocationComponent? Town { get; set; }

    public VibrationConfig? VibroClick { get; set; }

    public float Size => _size;

    public bool IsAnimating => _corDoMove is not null || _corDoScale is not null;

    public bool TutorialCameraOn => CameraTutorial.IsAlive() && CameraTutorial.SceneObject.ActiveSelf;

    /// <summary>What the last tap did, for the look check and the tests.</summary>
    public string LastTap { get; private set; } = "";

    /// <summary>Sets the view from the town's framing camera: its angle, its field of view and the point it looks at.</summary>
    public void Frame(TownLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        _pitch = Math.Clamp(layout.CameraEuler.X, 10f, 89f);
        if (Camera is not null)
        {
            Camera.FieldOfView = layout.CameraFieldOfView;
            Camera.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(_pitch, 0f, 0f));
        }
        var forward = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(new Vector3(_pitch, 0f, 0f)));
        var t = forward.Y < -1e-3f ? layout.CameraPosition.Y / -forward.Y : 0f;
        var focus = layout.CameraPosition + forward * t;
        StartPosition = new Vector3(focus.X, 0f, focus.Z);
        var reach = layout.BeachWidth + Settings.LimitMargin;
        LeftLimit = -layout.IslandSize.X / 2f - reach;
        RightLimit = layout.IslandSize.X / 2f + reach;
        TopLimit = layout.IslandSize.Y / 2f + reach;
        BottomLimit = Math.Min(-layout.IslandSize.Y / 2f - reach, layout.Harbour.ShipRootAttack.Y - reach);
        Reset();
    }

    protected override void OnEnable()
    {
        _main = this;
        Reset();
    }

    protected override void OnDisable()
    {
        StopRoutine(_corDoMove);
        StopRoutine(_corDoScale);
        _corDoMove = _corDoScale = null;
        _pressed = false;
        if (ReferenceEquals(_main, this))
            _main = null;
    }

    private void Reset()
    {
        _timeStart = Time.Elapsed;
        _size = Settings.MaxSize;
        Transform.Position = StartPosition;
        Clamp();
        Place();
    }

    protected override void Update()
    {
        if (Time.Elapsed - _timeStart < Settings.EnableDelay)
        {
            _pressed = false;
            return;
        }
        var pointer = Input.MousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            _timeClick = Time.Elapsed;
            _pressed = true;
            _pressOverUi = OverUi(pointer);
            _lastPointer = pointer;
            _accum = Vector2.Zero;
        }
        if (Input.GetMouseButtonUp(0) && _pressed)
        {
            _pressed = false;
            if (Time.Elapsed - _timeClick <= Settings.TapSeconds)
                Tap(pointer);
        }
        if (IsAnimating)
            return;
        ToMoveCamera(pointer);
        ToZoomCamera();
        Place();
    }

    /// <summary>Moves the rig to <paramref name="target"/> unless a move runs (then the request is dropped).</summary>
    public void ToMoveCameraOfObject(Vector3 target, Action? callback)
    {
        if (_corDoMove is not null || !Enabled)
            return;
        _corDoMove = StartRoutine(DoMove(new Vector3(target.X, 0f, target.Z)));
    }

    /// <summary>Zooms to <paramref name="size"/> unless a zoom runs; <paramref name="callback"/> runs when it ends.</summary>
    public void ToScaleCameraOfObject(float size, Action? callback)
    {
        if (_corDoScale is not null || !Enabled)
            return;
        _corDoScale = StartRoutine(DoScale(size, callback));
    }

    /// <summary>Switches the tutorial camera; while it draws the tutorial layer, the town camera leaves that layer to it.</summary>
    public void SetTutorialCamera(bool on)
    {
        CameraTutorial?.SceneObject.SetActive(on);
        if (Camera is not null)
            Camera.CullingMask = on ? 1 << TownBuilder.LocationLayer : (1 << TownBuilder.LocationLayer) | (1 << TownBuilder.TutorialLayer);
    }

    /// <summary>The visible half extents on the ground for a size and an aspect (width / height).</summary>
    public (float X, float Z) HalfExtents(float size, float aspect)
    {
        var limit = Settings.AspectLimit is { Length: 4 } a ? a : [1f, 1f, 1f, 1f];
        var sin = MathF.Sin(_pitch * MathUtil.Deg2Rad);
        var half = size * Settings.WorldPerSize;
        return (half * aspect / Math.Max(0.01f, Math.Min(limit[0], limit[1])), half / Math.Max(0.1f, sin) / Math.Max(0.01f, Math.Min(limit[2], limit[3])));
    }

    /// <summary>Keeps the view inside the town: the rig's range shrinks by the visible extent, and a view wider than the town centres on it.</summary>
    public void Clamp()
    {
        var aspect = Camera?.Aspect ?? 1f;
        var (hx, hz) = HalfExtents(_size, aspect);
        var p = Transform.Position;
        var x = Within(p.X, LeftLimit + hx, RightLimit - hx);
        var z = Within(p.Z, BottomLimit + hz, TopLimit - hz);
        Transform.Position = new Vector3(x, 0f, z);
    }

    private static float Within(float v, float min, float max) => min <= max ? Math.Clamp(v, min, max) : (min + max) * 0.5f;

    private void ToMoveCamera(Vector2 pointer)
    {
        if (!_pressed || _pressOverUi || Input.TouchCount > 1 || !Input.GetMouseButton(0))
        {
            Clamp();
            return;
        }
        _accum += pointer - _lastPointer;
        _lastPointer = pointer;
        // Motion under the dead zone adds up over frames, so a slow drag pans at any frame rate.
        var dx = MathF.Abs(_accum.X) >= Settings.DeadZone ? _accum.X : 0f;
        var dy = MathF.Abs(_accum.Y) >= Settings.DeadZone ? _accum.Y : 0f;
        if (dx != 0f)
            _accum.X = 0f;
        if (dy != 0f)
            _accum.Y = 0f;
        if (dx != 0f || dy != 0f)
        {
            var height = Camera?.PixelHeight ?? 1024;
            var perPixel = 2f * _size * Settings.WorldPerSize / height * Settings.MoveSpeed;
            var sin = MathF.Max(0.1f, MathF.Sin(_pitch * MathUtil.Deg2Rad));
            Transform.Position += new Vector3(-dx * perPixel, 0f, dy * perPixel / sin);
        }
        Clamp();
    }

    private void ToZoomCamera()
    {
        if (MetaGameController.Instance is { IsFadeShown: true })
            return;
        var change = 0f;
        var wheel = Input.ScrollDelta.Y;
        if (wheel != 0f && !OverUi(Input.MousePosition))
            change -= wheel * Settings.WheelStep;
        if (Input.TouchCount == 2)
        {
            var a = Input.GetTouch(0);
            var b = Input.GetTouch(1);
            var before = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
            var now = Vector2.Distance(a.Position, b.Position);
            change += (now - before) * Settings.PinchSpeed;
        }
        if (change == 0f)
            return;
        _size = Math.Clamp(_size + change, Settings.MinSize, Settings.MaxSize);
    }

    /// <summary>Puts the camera back along its view so the size shows.</summary>
    private void Place()
    {
        if (Camera is null)
            return;
        var tan = MathF.Tan(Camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var distance = _size * Settings.WorldPerSize / Math.Max(0.01f, tan);
        var forward = Vector3.Transform(Vector3.UnitZ, Camera.Transform.LocalRotation);
        Camera.Transform.LocalPosition = -forward * distance;
        if (CameraTutorial is not null && !ReferenceEquals(CameraTutorial, Camera))
        {
            CameraTutorial.FieldOfView = Camera.FieldOfView;
            CameraTutorial.Transform.LocalPosition = Camera.Transform.LocalPosition;
            CameraTutorial.Transform.LocalRotation = Camera.Transform.LocalRotation;
        }
    }

    private static bool OverUi(Vector2 pointer) => EngineRuntime.HasCurrent && EngineRuntime.Current.Ui.IsPointerOverUi(pointer);

    /// <summary>A tap: the nearest of the town's sites and ship under the pointer gets it.</summary>
    public void Tap(Vector2 pointer)
    {
        LastTap = "";
        _lastPointer = pointer;
        var tutorial = TutorialCameraOn;
        if (!tutorial && OverUi(pointer))
        {
            LastTap = "ui";
            return;
        }
        if (Camera is null || Town is not { } town)
            return;
        var ray = Camera.ScreenPointToRay(pointer);
        var best = float.MaxValue;
        SceneComponent? hit = null;
        foreach (var site in town.BuildingComponents)
        {
            if (!site.IsAlive() || !site.SceneObject.ActiveInHierarchy || site.State == Builnding.State.Inactive)
                continue;
            if (tutorial && site.SceneObject.Layer != TownBuilder.TutorialLayer)
                continue;
            if (HitBox(ray, site.HitBounds()) is { } d && d < best)
            {
                best = d;
                hit = site;
            }
        }
        if (town.Ship is { } ship && ship.IsAlive() && (!tutorial || ship.SceneObject.Layer == TownBuilder.TutorialLayer)
            && HitBox(ray, ship.HitBounds()) is { } ds && ds < best)
            hit = ship;
        switch (hit)
        {
            case ShipController:
                LastTap = "ship";
                MetaGameController.Instance?.ButtonAttack?.OnClick.Invoke();
                break;
            case BuildingComponent { State: Builnding.State.Active } offer:
                // The pay marker builds; the advert marker leaves it to the build button.
                if (!offer.PayMarkerShown)
                {
                    LastTap = "advert";
                    break;
                }
                LastTap = "build";
                if (MetaGameController.Instance is { } meta)
                    meta.IsWorldClickBuild = true;
                EventManager.EmitEvent(GameEventType.CLICK_META_BUILD, false);
                break;
            case BuildingComponent site when site.Controller is { IsComplete: true } controller:
                LastTap = "send " + site.SceneObject.Name;
                controller.ToGoToTheShip();
                VibroClick?.Vibrate();
                break;
        }
        if (hit is not null)
            Log.Info("Town tap: " + hit.SceneObject.Name);
    }

    /// <summary>Distance along the ray to the box, or null when it misses.</summary>
    public static float? HitBox(Ray ray, Bounds box)
    {
        var min = box.Min;
        var max = box.Max;
        var t0 = 0f;
        var t1 = 10000f;
        for (var i = 0; i < 3; i++)
        {
            var o = i == 0 ? ray.Origin.X : i == 1 ? ray.Origin.Y : ray.Origin.Z;
            var d = i == 0 ? ray.Direction.X : i == 1 ? ray.Direction.Y : ray.Direction.Z;
            var lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            var hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(d) < 1e-8f)
            {
                if (o < lo || o > hi)
                    return null;
                continue;
            }
            var a = (lo - o) / d;
            var b = (hi - o) / d;
            if (a > b)
                (a, b) = (b, a);
            t0 = Math.Max(t0, a);
            t1 = Math.Min(t1, b);
            if (t0 > t1)
                return null;
        }
        return t0;
    }

    private System.Collections.IEnumerator DoMove(Vector3 target)
    {
        var t = 0f;
        var duration = Settings.MoveSeconds;
        while (t < duration)
        {
            Transform.Position = Vector3.Lerp(Transform.Position, target, Math.Clamp(t / duration, 0f, 1f));
            Clamp();
            Place();
            t += Time.DeltaTime;
            yield return null;
        }
        _lastPointer = Input.MousePosition;
        _corDoMove = null;
    }

    private System.Collections.IEnumerator DoScale(float size, Action? callback)
    {
        var t = 0f;
        var duration = Settings.ScaleSeconds;
        var target = Math.Clamp(size, Settings.MinSize, Settings.MaxSize);
        while (t < duration)
        {
            _size += (target - _size) * Math.Clamp(t / duration, 0f, 1f);
            Clamp();
            Place();
            t += Time.DeltaTime;
            yield return null;
        }
        callback?.Invoke();
        _size = target;
        Clamp();
        Place();
        _lastPointer = Input.MousePosition;
        _corDoScale = null;
    }

    [StaticReset]
    internal static void ResetForTests() => _main = null;
}
