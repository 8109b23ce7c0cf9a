/*
 * Draws particles by computing their corners on the CPU and sending them to Raylib's immediate
 * mode as quads. DrawBillboards takes one emitter and turns its particles towards the camera,
 * while DrawCubeParticles draws the emitters gathered in _cubeParticles in one white-textured
 * pass. Cubes are lit here: Brightness reads _lighting, so RenderCamera must set that and gather
 * the emitters before the cubes are drawn. Both paths end in Vertex and add their emitters' counts
 * to Stats.Particles.
 */
using System.Numerics;
using Tumbleway.Engine;
using RL = Raylib_cs;

namespace Tumbleway.Desktop.Rendering;

// Particles: camera-facing billboards and lit cubes, drawn in immediate mode.
internal sealed partial class RaylibRenderer
{
    private static readonly Vector3[] CubeNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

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
            // Turns the camera's axes within the picture plane and scales them to half the
            // particle's size. At 90° (sin 1, cos 0) r becomes up * half and u becomes -right *
            // half, a counter-clockwise turn on screen.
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
                    // The low three bits of i choose the signs: i = 5 (binary 101) gives (h, -h,
                    // h). The corner indices passed to Face rely on this numbering.
                    var local = new Vector3((i & 1) == 0 ? -h : h, (i & 2) == 0 ? -h : h, (i & 4) == 0 ? -h : h);
                    corners[i] = center + Vector3.Transform(local, rotation);
                }
                // Normals are only rotated, not moved by the center. Slot f of shade follows the
                // order of CubeNormals, which the six Face calls must keep.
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
        // HalfLambert blends plain Lambert (0) with the wrapped, squared form (1). For ndl = -0.5
        // the first gives 0, and the second 0.25 * 0.25 = 0.0625, so faces turned away keep some
        // shape.
        var wrapped = ndl * 0.5f + 0.5f;
        var diffuse = float.Lerp(MathF.Max(ndl, 0f), wrapped * wrapped, _lighting.HalfLambert);
        var l = _lighting.Ambient + _lighting.LightColor * diffuse;
        // Averaging the channels means a coloured light changes how bright a cube is, not its hue.
        return (l.X + l.Y + l.Z) / 3f;
    }

    private static void Face(ReadOnlySpan<Vector3> v, int a, int b, int c, int d, Engine.Color color, float shade)
    {
        // Alpha is left unshaded, so a dark face is as opaque as a bright one.
        var rl = new Engine.Color(color.R * shade, color.G * shade, color.B * shade, color.A).ToRl();
        RL.Rlgl.Color4ub(rl.R, rl.G, rl.B, rl.A);
        Vertex(v[a], 0, 0);
        Vertex(v[b], 0, 1);
        Vertex(v[c], 1, 1);
        Vertex(v[d], 1, 0);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        // Raylib attaches the current texture coordinate to the next vertex, so it has to be set
        // first.
        RL.Rlgl.TexCoord2f(u, v);
        RL.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
