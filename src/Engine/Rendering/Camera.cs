using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>
/// A perspective camera looking along its transform's +Z with +Y up and +X to the right of the picture.
/// Screen points are pixels of <see cref="ScreenInfo"/> with the origin at the top-left, y down (as input is);
/// the z of a screen point is the depth in world units in front of the camera.
/// </summary>
public sealed class Camera : SceneComponent
{
    private float _fieldOfView = 60f;
    private int _depth;

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Distance of the near plane; nothing closer is drawn.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Distance of the far plane; nothing farther is drawn.</summary>
    public float FarClip { get; set; } = 500f;

    /// <summary>What is painted before the objects.</summary>
    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;

    /// <summary>Fill colour for <see cref="CameraClearMode.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.49f, 0.78f, 0.94f);

    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public int Depth
    {
        get => _depth;
        set
        {
            _depth = value;
            if (SceneObject is not null && IsActiveAndEnabled)
                RenderWorld.Of(Runtime).SortCameras();
        }
    }

    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = Layers.AllMask;

    /// <summary>Width over height; null follows the screen.</summary>
    public float? AspectOverride { get; set; }

    /// <summary>The main camera: the first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main => RenderWorld.Current.MainCamera;

    /// <summary>Every enabled camera, in draw order.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderWorld.Current.Cameras;

    /// <summary>Width of the picture in pixels (the screen).</summary>
    public int PixelWidth => Math.Max(1, Runtime.Screen.Width);

    /// <summary>Height of the picture in pixels (the screen).</summary>
    public int PixelHeight => Math.Max(1, Runtime.Screen.Height);

    /// <summary>Width over height used for projection.</summary>
    public float Aspect => AspectOverride ?? PixelWidth / (float)PixelHeight;

    /// <summary>World to camera space (+Z forward), row-vector convention like <see cref="Transform.LocalToWorldMatrix"/>.</summary>
    public Matrix4x4 ViewMatrix
        => Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>Camera space to clip space with depth -1 (near) to 1 (far), row-vector convention.</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(FieldOfView, Aspect, NearClip, FarClip);

    /// <summary>World to clip space (<c>ViewMatrix * ProjectionMatrix</c>).</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>A left-handed perspective matrix mapping camera-space +Z depth to clip depth -1..1.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathUtil.Deg2Rad * 0.5f);
        var range = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / range, 1f,
            0f, 0f, -2f * far * near / range, 0f);
    }

    /// <summary>Pixel position (top-left origin) of a world point; z is its depth in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>Position of a world point in 0..1 across the view (top-left origin); z is its depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        var ndcX = local.X / (z * tan * Aspect);
        var ndcY = local.Y / (z * tan);
        return new Vector3(0.5f + ndcX * 0.5f, 0.5f - ndcY * 0.5f, local.Z);
    }

    /// <summary>The world point at a pixel position and a depth (z) in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var dir = ViewDirection(new Vector2(screen.X, screen.Y));
        return Transform.Position + Vector3.Transform(dir * screen.Z, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through a pixel position (top-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var dir = ViewDirection(screen);
        var rot = Transform.Rotation;
        return new Ray(Transform.Position + Vector3.Transform(dir * NearClip, rot), Vector3.Transform(dir, rot));
    }

    /// <summary>Same as <see cref="ScreenPointToRay"/>.</summary>
    public Ray ScreenToWorldRay(Vector2 screen) => ScreenPointToRay(screen);

    /// <summary>Whether any part of a world-space box may be in view.</summary>
    public bool IsVisible(in Bounds bounds) => new Frustum(ViewProjectionMatrix).Intersects(bounds);

    // Camera-space direction through a pixel, scaled so its z is 1.
    private Vector3 ViewDirection(Vector2 screen)
    {
        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var ndcX = screen.X / PixelWidth * 2f - 1f;
        var ndcY = 1f - screen.Y / PixelHeight * 2f;
        return new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
    }

    protected internal override void OnEnable() => RenderWorld.Of(Runtime).AddCamera(this);

    protected internal override void OnDisable() => RenderWorld.Of(Runtime).RemoveCamera(this);
}
