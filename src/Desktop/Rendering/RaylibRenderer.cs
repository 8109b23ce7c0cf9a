using System.Numerics;
using System.Runtime.InteropServices;
using Tumbleway.Engine;
using RL = Raylib_cs;

namespace Tumbleway.Desktop.Rendering;

/// <summary>
/// Draws a runtime's <see cref="RenderWorld"/> with Raylib, camera by camera: sky, opaque meshes batched by
/// mesh and material (instanced), lit cube particles, then blended meshes, billboard particles and world text back to
/// front, and finally the UI on top. The engine's left-handed camera matrices go to Raylib as they are; only triangle
/// winding is flipped at upload, so +X stays on the right of the picture. Call between BeginDrawing and EndDrawing.
/// </summary>
internal sealed unsafe class RaylibRenderer : IDisposable
{
    private static readonly Vector3[] CubeNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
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

    // World labels of this frame, indexed by their blended item's slot, and where the layout puts them.
    private readonly List<WorldText> _labels = [];
    private readonly List<WorldLabelLayout.Item> _labelItems = [];
    private readonly List<(float Scale, float Lift)> _labelPlacements = [];

    /// <summary>Space kept between labels, as a share of the screen's height.</summary>
    private const float LabelGapShare = 0.004f;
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

    // Gathering.

    private void Collect(RenderWorld world, Camera camera, in Frustum frustum)
    {
        foreach (var b in _frameBatches)
            b.Transforms.Clear();
        _frameBatches.Clear();
        _blended.Clear();
        _labels.Clear();
        _cubeParticles.Clear();
        var eye = camera.Transform.Position;
        var mask = camera.CullingMask;
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || (mask & (1 << (r.SceneObject.Layer & 31))) == 0)
                continue;
            switch (r)
            {
                case MeshRenderer mr:
                    CollectMesh(mr, frustum, eye);
                    break;
                case ParticleEmitter pe when pe.ParticleCount > 0:
                {
                    var b = pe.Bounds;
                    if (!frustum.Intersects(b))
                        continue;
                    if (pe.RenderMode == ParticleRenderMode.Cube && pe.Material is not { IsBlended: true })
                        _cubeParticles.Add(pe);
                    else
                        _blended.Add(new BlendedItem(pe.Material?.RenderQueue ?? Material.TransparentQueue, pe.SortingOrder,
                            Vector3.DistanceSquared(b.Center, eye), pe, 0));
                    break;
                }
                case WorldText wt when wt.Text.Length > 0:
                {
                    var b = wt.Bounds;
                    if (!frustum.Intersects(b))
                        continue;
                    var queue = wt.AlwaysOnTop ? Material.TransparentQueue + 1000 : Material.TransparentQueue;
                    _blended.Add(new BlendedItem(queue, wt.SortingOrder, Vector3.DistanceSquared(b.Center, eye), wt, _labels.Count));
                    _labels.Add(wt);
                    break;
                }
            }
        }
        CollectEntityLists(frustum);
        _frameBatches.Sort(static (a, b) =>
        {
            var q = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
            if (q != 0)
                return q;
            var m = a.Material.Id.CompareTo(b.Material.Id);
            return m != 0 ? m : a.Mesh.Id.CompareTo(b.Mesh.Id);
        });
        _blended.Sort(BlendedItem.Compare);
    }

    private void CollectMesh(MeshRenderer mr, in Frustum frustum, Vector3 eye)
    {
        var mesh = mr.Mesh;
        if (mesh is null || mesh.VertexCount == 0)
            return;
        var model = mr.Transform.LocalToWorldMatrix;
        var bounds = mesh.Bounds.Transformed(model);
        if (!frustum.Intersects(bounds))
            return;
        var mirrored = model.GetDeterminant() < 0f;
        for (var slot = 0; slot < mr.MaterialCount; slot++)
        {
            var material = mr.GetSharedMaterial(slot) ?? _defaultMaterial;
            if (material.IsBlended)
            {
                _blended.Add(new BlendedItem(material.RenderQueue, mr.SortingOrder, Vector3.DistanceSquared(bounds.Center, eye), mr, slot));
                continue;
            }
            var key = (mesh.Id, material.Id, mirrored);
            if (!_batches.TryGetValue(key, out var batch) || !ReferenceEquals(batch.Mesh, mesh) || !ReferenceEquals(batch.Material, material))
            {
                batch = new InstanceBatch(mesh, material, mirrored);
                _batches[key] = batch;
            }
            if (batch.Transforms.Count == 0)
            {
                _frameBatches.Add(batch);
                batch.LastFrame = _frame;
            }
            batch.Transforms.Add(RaylibConvert.ToRl(model));
        }
    }

    // Entities have no renderers: their owners hand over lists of world matrices, drawn as instanced batches.
    private void CollectEntityLists(in Frustum frustum)
    {
        foreach (var list in Engine.Entities.EntityDrawList.All)
        {
            if (!list.Visible || list.Mesh is not { VertexCount: > 0 } mesh || list.Material is not { IsBlended: false } material || list.Transforms.Count == 0)
                continue;
            var key = (mesh.Id, material.Id, false);
            if (!_batches.TryGetValue(key, out var batch) || !ReferenceEquals(batch.Mesh, mesh) || !ReferenceEquals(batch.Material, material))
            {
                batch = new InstanceBatch(mesh, material, false);
                _batches[key] = batch;
            }
            foreach (var model in CollectionsMarshal.AsSpan(list.Transforms))
            {
                if (!frustum.Intersects(mesh.Bounds.Transformed(model)))
                    continue;
                if (batch.Transforms.Count == 0)
                {
                    _frameBatches.Add(batch);
                    batch.LastFrame = _frame;
                }
                batch.Transforms.Add(RaylibConvert.ToRl(model));
            }
        }
    }

    private void DropStaleBatches()
    {
        if (_frame % 300 != 0)
            return;
        _staleBatches.Clear();
        foreach (var (key, b) in _batches)
            if (_frame - b.LastFrame > 300)
                _staleBatches.Add(key);
        foreach (var key in _staleBatches)
            _batches.Remove(key);
    }

    // Drawing.

    private static void Begin2D(int width, int height)
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.Ortho(0, width, height, 0, 0, 1);
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.DisableDepthTest();
    }

    private static void Begin3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.SetMatrixProjection(RaylibConvert.ToRl(projection));
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.SetMatrixModelView(RaylibConvert.ToRl(view));
        RL.Rlgl.EnableDepthTest();
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.EnableBackfaceCulling();
    }

    private static void End3D()
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.SetCullFace(1);
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.DisableDepthTest();
    }

    private static void SetCulling(Material m, bool mirrored)
    {
        if (m.DoubleSided)
            RL.Rlgl.DisableBackfaceCulling();
        else
        {
            RL.Rlgl.EnableBackfaceCulling();
            RL.Rlgl.SetCullFace(mirrored ? 0 : 1);
        }
    }

    private void DrawBatches()
    {
        foreach (var batch in _frameBatches)
        {
            if (!_meshes.TryGet(batch.Mesh, out var gpu))
                continue;
            var material = batch.Material;
            var texture = _textures.Get(material.Texture);
            SetCulling(material, batch.Mirrored);
            var transforms = CollectionsMarshal.AsSpan(batch.Transforms);
            if (transforms.Length == 1)
            {
                _lit.SetSurface(material, texture, batch.Mirrored);
                RL.Raylib.DrawMesh(gpu, _lit.Material, transforms[0]);
            }
            else
            {
                _litInstanced.SetSurface(material, texture, batch.Mirrored);
                fixed (Matrix4x4* p = transforms)
                    RL.Raylib.DrawMeshInstanced(gpu, _litInstanced.Material, p, transforms.Length);
            }
            Stats.DrawCalls++;
            Stats.Instances += transforms.Length;
        }
        RL.Rlgl.SetCullFace(1);
        RL.Rlgl.EnableBackfaceCulling();
    }

    private void DrawBlended(Camera camera)
    {
        if (_blended.Count == 0)
            return;
        RL.Rlgl.DisableDepthMask();
        foreach (var item in _blended)
        {
            switch (item.Renderer)
            {
                case MeshRenderer mr:
                    DrawBlendedMesh(mr, item.Slot);
                    break;
                case ParticleEmitter pe:
                    DrawBillboards(pe, camera);
                    break;
                case WorldText wt:
                    DrawWorldText(wt, camera, item.Slot);
                    break;
            }
        }
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.EnableBackfaceCulling();
    }

    private void DrawBlendedMesh(MeshRenderer mr, int slot)
    {
        if (mr.Mesh is not { } mesh || !_meshes.TryGet(mesh, out var gpu))
            return;
        var material = mr.GetSharedMaterial(slot) ?? _defaultMaterial;
        var model = mr.Transform.LocalToWorldMatrix;
        var mirrored = model.GetDeterminant() < 0f;
        SetCulling(material, mirrored);
        _lit.SetSurface(material, _textures.Get(material.Texture), mirrored);
        var additive = material.Blend == MaterialBlend.Additive;
        if (additive)
            RL.Raylib.BeginBlendMode(RL.BlendMode.Additive);
        RL.Raylib.DrawMesh(gpu, _lit.Material, RaylibConvert.ToRl(model));
        if (additive)
            RL.Raylib.EndBlendMode();
        Stats.DrawCalls++;
        Stats.Instances++;
    }

    private void BeginImmediate(Material? material, bool depthTest = true)
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableBackfaceCulling();
        if (!depthTest)
            RL.Rlgl.DisableDepthTest();
        if (material?.Blend == MaterialBlend.Additive)
            RL.Raylib.BeginBlendMode(RL.BlendMode.Additive);
        RL.Raylib.BeginShaderMode(_unlit.Shader);
    }

    private void EndImmediate(Material? material, bool depthTest = true)
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Raylib.EndShaderMode();
        if (material?.Blend == MaterialBlend.Additive)
            RL.Raylib.EndBlendMode();
        if (!depthTest)
            RL.Rlgl.EnableDepthTest();
        Stats.DrawCalls++;
    }

    private void DrawBillboards(ParticleEmitter pe, Camera camera)
    {
        var material = pe.Material;
        var texture = _textures.Get(material?.Texture);
        var tint = material?.Color ?? Engine.Color.White;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        BeginImmediate(material);
        RL.Rlgl.SetTexture(texture.Id);
        RL.Rlgl.Begin(RL.DrawMode.Quads);
        foreach (ref readonly var p in pe.Particles)
        {
            var c = (p.Color * tint).ToRl();
            var half = p.Size * 0.5f;
            var (sin, cos) = MathF.SinCos(p.Rotation * MathUtil.Deg2Rad);
            var r = (right * cos + up * sin) * half;
            var u = (up * cos - right * sin) * half;
            var center = pe.ToWorld(p.Position);
            RL.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vertex(center - r + u, 0, 0);
            Vertex(center - r - u, 0, 1);
            Vertex(center + r - u, 1, 1);
            Vertex(center + r + u, 1, 0);
        }
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
        EndImmediate(material);
        Stats.Particles += pe.ParticleCount;
    }

    private void DrawCubeParticles()
    {
        if (_cubeParticles.Count == 0)
            return;
        Span<Vector3> corners = stackalloc Vector3[8];
        Span<float> shade = stackalloc float[6];
        BeginImmediate(null);
        RL.Rlgl.SetTexture(TextureCache.White.Id);
        RL.Rlgl.Begin(RL.DrawMode.Quads);
        foreach (var pe in _cubeParticles)
        {
            var tint = pe.Material?.Color ?? Engine.Color.White;
            foreach (ref readonly var p in pe.Particles)
            {
                var rotation = Quaternion.CreateFromAxisAngle(p.RotationAxis, p.Rotation * MathUtil.Deg2Rad);
                var center = pe.ToWorld(p.Position);
                var h = p.Size * 0.5f;
                for (var i = 0; i < 8; i++)
                {
                    var local = new Vector3((i & 1) == 0 ? -h : h, (i & 2) == 0 ? -h : h, (i & 4) == 0 ? -h : h);
                    corners[i] = center + Vector3.Transform(local, rotation);
                }
                for (var f = 0; f < 6; f++)
                    shade[f] = Brightness(Vector3.Transform(CubeNormals[f], rotation));
                var c = p.Color * tint;
                // Faces +X, -X, +Y, -Y, +Z, -Z as corner indices (bit 0 = x, bit 1 = y, bit 2 = z).
                Face(corners, 1, 3, 7, 5, c, shade[0]);
                Face(corners, 0, 4, 6, 2, c, shade[1]);
                Face(corners, 2, 6, 7, 3, c, shade[2]);
                Face(corners, 0, 1, 5, 4, c, shade[3]);
                Face(corners, 4, 5, 7, 6, c, shade[4]);
                Face(corners, 0, 2, 3, 1, c, shade[5]);
            }
            Stats.Particles += pe.ParticleCount;
        }
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
        EndImmediate(null);
    }

    private float Brightness(Vector3 normal)
    {
        var ndl = Vector3.Dot(normal, _lighting.ToLight);
        var wrapped = ndl * 0.5f + 0.5f;
        var diffuse = float.Lerp(MathF.Max(ndl, 0f), wrapped * wrapped, _lighting.HalfLambert);
        var l = _lighting.Ambient + _lighting.LightColor * diffuse;
        return (l.X + l.Y + l.Z) / 3f;
    }

    private static void Face(ReadOnlySpan<Vector3> v, int a, int b, int c, int d, Engine.Color color, float shade)
    {
        var rl = new Engine.Color(color.R * shade, color.G * shade, color.B * shade, color.A).ToRl();
        RL.Rlgl.Color4ub(rl.R, rl.G, rl.B, rl.A);
        Vertex(v[a], 0, 0);
        Vertex(v[b], 0, 1);
        Vertex(v[c], 1, 1);
        Vertex(v[d], 1, 0);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        RL.Rlgl.TexCoord2f(u, v);
        RL.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Sets up for world-space UI: immediate mode with fog, depth-tested, no depth writes.</summary>
    public void BeginWorldUi()
    {
        RL.Rlgl.DisableDepthMask();
        BeginImmediate(null);
    }

    public void EndWorldUi()
    {
        EndImmediate(null);
        RL.Rlgl.EnableDepthMask();
    }

    /// <summary>Sizes this frame's labels up to their readable minimum and moves yielding ones clear of the rest.</summary>
    private void ArrangeLabels(Camera camera)
    {
        _labelItems.Clear();
        _labelPlacements.Clear();
        var pixels = (float)camera.PixelHeight;
        var tanHalf = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var any = false;
        foreach (var wt in _labels)
        {
            var size = wt.WorldFontSize;
            var atlas = _fonts.Get(wt.Font);
            var screen = camera.WorldToScreenPoint(wt.Transform.Position);
            if (atlas is null || size <= 0f || screen.Z <= camera.NearClip || (wt.Spacing == WorldTextSpacing.Free && wt.MinScreenHeight <= 0f))
            {
                _labelItems.Add(new WorldLabelLayout.Item(Vector2.Zero, Vector2.Zero, WorldTextSpacing.Free));
                _labelPlacements.Add((1f, 0f));
                continue;
            }
            any = true;
            var perUnit = pixels / (2f * screen.Z * tanHalf);
            var width = 0f;
            var lines = 0;
            foreach (var line in wt.Text.AsSpan().EnumerateLines())
            {
                width = MathF.Max(width, atlas.MeasureWidth(line, size, wt.LetterSpacing * size));
                lines++;
            }
            var outline = 2f * wt.OutlineWidth * size;
            _labelItems.Add(new WorldLabelLayout.Item(new Vector2(screen.X, screen.Y), new Vector2(width + outline, lines * size + outline) * perUnit,
                wt.Spacing, wt.MinScreenHeight * pixels * lines, wt.MaxScreenGrowth, wt.SpacingPriority, wt.SortingOrder));
            _labelPlacements.Add((1f, perUnit));
        }
        if (!any)
            return;
        var result = new WorldLabelLayout.Placement[_labelItems.Count];
        WorldLabelLayout.Arrange(CollectionsMarshal.AsSpan(_labelItems), result, LabelGapShare * pixels);
        for (var i = 0; i < result.Length; i++)
        {
            var perUnit = _labelPlacements[i].Lift;
            _labelPlacements[i] = (result[i].Scale, perUnit > 0f ? -result[i].Shift.Y / perUnit : 0f);
        }
    }

    private void DrawWorldText(WorldText wt, Camera camera, int slot)
    {
        var atlas = _fonts.Get(wt.Font);
        if (atlas is null)
            return;
        var (scale, lift) = slot >= 0 && slot < _labelPlacements.Count ? _labelPlacements[slot] : (1f, 0f);
        var size = wt.WorldFontSize * scale;
        if (size <= 0f)
            return;
        Vector3 right, up;
        if (wt.FaceCamera)
        {
            right = camera.Transform.Right;
            up = camera.Transform.Up;
        }
        else
        {
            right = wt.Transform.Right;
            up = wt.Transform.Up;
        }
        var down = -up;
        var spacing = wt.LetterSpacing * size;
        var text = wt.Text.AsSpan();
        var lineCount = text.Count('\n') + 1;
        var top = wt.Transform.Position + camera.Transform.Up * lift + up * (lineCount * size * 0.5f);
        var depthTest = !wt.AlwaysOnTop;
        BeginImmediate(null, depthTest);
        var fill = wt.Color.ToRl();
        var outline = wt.OutlineColor.ToRl();
        var o = wt.OutlineWidth * size;
        var lineIndex = 0;
        foreach (var line in text.EnumerateLines())
        {
            var width = atlas.MeasureWidth(line, size, spacing);
            var x = wt.Alignment switch
            {
                WorldTextAlignment.Left => 0f,
                WorldTextAlignment.Right => -width,
                _ => -width * 0.5f,
            };
            var origin = top + right * x + down * (lineIndex * size);
            if (o > 0f && outline.A > 0)
                for (var k = 0; k < 8; k++)
                {
                    var (s, c) = MathF.SinCos(k * MathF.PI / 4f);
                    atlas.DrawLine(line, size, spacing, origin + (right * c + up * s) * o, right, down, outline);
                }
            atlas.DrawLine(line, size, spacing, origin, right, down, fill);
            lineIndex++;
        }
        EndImmediate(null, depthTest);
        Stats.Texts++;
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
