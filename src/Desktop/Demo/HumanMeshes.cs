using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Desktop.Demo;

/// <summary>A low-poly running human as a loop of whole meshes, one per frame (how the crowd animates: by mesh swapping).</summary>
internal static class HumanMeshes
{
    public static Mesh[] RunCycle(int frames = 8)
    {
        var head = Mesh.Sphere(0.15f, 10, 7);
        var torso = Mesh.Box(new Vector3(0.34f, 0.42f, 0.2f));
        var leg = Mesh.Box(new Vector3(0.13f, 0.44f, 0.14f));
        var arm = Mesh.Box(new Vector3(0.09f, 0.36f, 0.1f));
        var result = new Mesh[frames];
        for (var f = 0; f < frames; f++)
        {
            var phase = MathF.Tau * f / frames;
            var swing = MathF.Sin(phase) * 40f * MathUtil.Deg2Rad;
            var bob = MathF.Abs(MathF.Cos(phase)) * 0.05f;
            var b = new MeshBuilder();
            b.AddMesh(torso, Matrix4x4.CreateTranslation(0f, 0.66f + bob, 0f));
            b.AddMesh(head, Matrix4x4.CreateTranslation(0f, 1.03f + bob, 0.01f));
            for (var side = -1; side <= 1; side += 2)
            {
                // Limbs hang from their joint, swinging about X; legs and arms on the same side move oppositely.
                var hip = new Vector3(side * 0.09f, 0.46f + bob, 0f);
                b.AddMesh(leg, Matrix4x4.CreateTranslation(0f, -0.22f, 0f) * Matrix4x4.CreateRotationX(swing * side) * Matrix4x4.CreateTranslation(hip));
                var shoulder = new Vector3(side * 0.225f, 0.84f + bob, 0f);
                b.AddMesh(arm, Matrix4x4.CreateTranslation(0f, -0.17f, 0f) * Matrix4x4.CreateRotationX(-swing * side * 0.8f) * Matrix4x4.CreateTranslation(shoulder));
            }
            result[f] = b.Build($"HumanRun{f}");
        }
        return result;
    }
}
