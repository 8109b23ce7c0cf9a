using System.Numerics;
using Tumbleway.Engine;
using RL = Raylib_cs;

namespace Tumbleway.Desktop.Rendering;

/// <summary>
/// Draws a runtime's <see cref="RenderWorld"/> with Raylib, camera by camera: sky, opaque meshes batched by
/// mesh and material (instanced), lit cube particles, then blended meshes, billboard particles and world text back to
/// front, and finally the UI on top. The engine's left-handed camera matrices go to Raylib as they are; only triangle
/// winding is flipped at upload, so +X stays on the right of the picture. Call between BeginDrawing and EndDrawing.
/// The partials: gathering what a camera sees, drawing batches and blended items, particles, world text.
/// </summary>
internal sealed partial class RaylibRenderer : IDisposable
{
    private readonly GpuMeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly FontCache _fonts = new();
    private readonly LitShader _lit;
    private readonly LitShader _litInstanced;
    private readonly UnlitFogShader _unlit;
    private readonly Material _defaultMaterial = new("Default");
    private readonly Dictionary<(int Mesh, int Material, bool Mirrored), InstanceBatch> _batches = [];
    private readonly List<InstanceBatch> _frameBatches = [];
    private readonly List<BlendedItem> _blended = [];
    private readonly List<ParticleEmitter> _cubeParticles = [];
    private readonly List<(int Mesh, int Material, bool Mirrored)> _staleBatches = [];
    private int _frame;
    private SceneLighting _lighting;

    private RaylibRenderer(LitShader lit, LitShader litInstanced, UnlitFogShader unlit)
    {
        _lit = lit;
        _litInstanced = litInstanced;
        _unlit = unlit;
        Ui = new UiPainter(_textures, _fonts);
    }

    /// <summary>Compiles the shaders; throws when the GPU cannot run them.</summary>
    public static RaylibRenderer Create()
    {
        var vs = ShaderSource.Read("lit.vs");
        var fs = ShaderSource.Read("lit.fs");
        var lit = LitShader.Load(vs, fs, instanced: false) ?? throw new InvalidOperationException("The lit shader did not compile (see the Raylib log above).");
        var instanced = LitShader.Load(vs, fs, instanced: true) ?? throw new InvalidOperationException("The instanced lit shader did not compile.");
        var unlit = UnlitFogShader.Load(ShaderSource.Read("unlit_fog.vs"), ShaderSource.Read("unlit_fog.fs"))
            ?? throw new InvalidOperationException("The unlit fog shader did not compile.");
        return new RaylibRenderer(lit, instanced, unlit);
    }

    public RenderStats Stats { get; } = new();

    public UiPainter Ui { get; }

    /// <summary>Measures text with the renderer's fonts (for the UI layout).</summary>
    public FontCache Fonts => _fonts;

    /// <summary>Draws everything of the runtime into a target of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Render(EngineRuntime runtime, int width, int height)
    {
        Stats.Reset();
        var world = RenderWorld.Of(runtime);
        var cameras = world.Cameras;
        if (cameras.Count == 0)
        {
            Begin2D(width, height);
            RL.Raylib.ClearBackground(world.Settings.HorizonColor.ToRl());
        }
        for (var i = 0; i < cameras.Count; i++)
            RenderCamera(world, cameras[i], width, height, first: i == 0);
        Begin2D(width, height);
        Ui.Draw(runtime, Stats);
        RL.Rlgl.DrawRenderBatchActive();
        Stats.MeshUploads = _meshes.Uploads;
        _meshes.EndFrame();
        DropStaleBatches();
        _frame++;
    }

    private void RenderCamera(RenderWorld world, Camera camera, int width, int height, bool first)
    {
        var settings = world.Settings;
        Begin2D(width, height);
        switch (camera.ClearMode)
        {
            case CameraClearMode.Sky:
                DrawSky(camera, settings, width, height);
                break;
            case CameraClearMode.SolidColor:
                RL.Raylib.ClearBackground(camera.BackgroundColor.ToRl());
                break;
            default:
                if (first)
                    RL.Raylib.ClearBackground(settings.HorizonColor.ToRl());
                break;
        }

        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        var frustum = new Frustum(view * projection);
        _lighting = Lighting(world, camera);
        _lit.SetScene(_lighting);
        _litInstanced.SetScene(_lighting);
        _unlit.SetScene(_lighting);

        Collect(world, camera, frustum);
        ArrangeLabels(camera);
        Begin3D(view, projection);
        DrawBatches();
        DrawCubeParticles();
        DrawBlended(camera);
        Ui.DrawWorld(camera, this, Stats);
        End3D();
    }

    private static SceneLighting Lighting(RenderWorld world, Camera camera)
    {
        var s = world.Settings;
        var sun = world.Sun;
        var toLight = sun is null ? Vector3.UnitY : -MathUtil.SafeNormalize(sun.Direction);
        var lightColor = sun is null ? Vector3.Zero : sun.Color.Rgb() * sun.Intensity;
        var ambient = (sun?.Ambient ?? s.AmbientColor).Rgb();
        return new SceneLighting(toLight, lightColor, ambient, s.HalfLambert ? 1f : 0f, camera.Transform.Position,
            s.FogColor.Rgb(), new Vector3(s.FogStart, s.FogEnd, s.FogEnabled ? 1f : 0f));
    }

    private static void DrawSky(Camera camera, RenderSettings s, int width, int height)
    {
        RL.Raylib.ClearBackground(s.HorizonColor.ToRl());
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        float horizon;
        if (flat.LengthSquared() < 1e-6f)
            horizon = forward.Y < 0f ? 0f : height;
        else
        {
            var p = camera.Transform.Position + Vector3.Normalize(flat) * MathF.Max(camera.FarClip, 1f);
            horizon = camera.WorldToScreenPoint(p).Y;
        }
        var h = (int)Math.Clamp(horizon, 0f, height);
        if (h > 0)
            RL.Raylib.DrawRectangleGradientV(0, 0, width, h, s.SkyColor.ToRl(), s.HorizonColor.ToRl());
        RL.Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        Ui.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        _lit.Dispose();
        _litInstanced.Dispose();
        _unlit.Dispose();
    }
}
