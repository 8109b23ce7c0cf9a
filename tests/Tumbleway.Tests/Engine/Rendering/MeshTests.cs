/*
 * Checks the geometry of the built-in meshes, the mesh builder and the bookkeeping on Mesh. Most
 * tests walk the index array three at a time, take the cross product of two edges as the
 * triangle's front and compare it with a direction known to point outward. The rest cover sizes,
 * versions, validation and transformed bounds. Meshes are plain data here, so no engine runtime is
 * set up.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Each name needs a matching arm in Make, which throws for an unknown one. Shapes added here
    /// must be convex and centred on the origin, or the outward test does not hold.
    /// </summary>
    public static TheoryData<string> ClosedPrimitives => ["box", "cube", "sphere", "capsule", "short capsule", "cylinder"];

    private static Mesh Make(string name) => name switch
    {
        "box" => Mesh.Box(new Vector3(2f, 0.5f, 7f)),
        "cube" => Mesh.Box(),
        "sphere" => Mesh.Sphere(0.8f, 12, 9),
        "capsule" => Mesh.Capsule(0.4f, 2f, 10, 4),
        "short capsule" => Mesh.Capsule(0.5f, 0.6f, 8, 3),
        "cylinder" => Mesh.Cylinder(0.5f, 1.5f, 9),
        _ => throw new ArgumentException(name),
    };

    // Convex shapes centred on the origin: every triangle's front (Cross(b - a, c - a), the engine's winding) must
    // face away from the centre, and agree with the normals of its corners, or the renderer culls the outside.
    [Theory]
    [MemberData(nameof(ClosedPrimitives))]
    public void Closed_primitives_wind_outward_with_outward_unit_normals(string name)
    {
        var mesh = Make(name);
        // Comes first so that bad indices fail with a clear message instead of an array error in
        // the loop below.
        mesh.Validate();
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        Assert.Equal(v.Length, mesh.Normals.Length);
        Assert.True(mesh.TriangleCount > 0);
        for (var t = 0; t < idx.Length; t += 3)
        {
            var (a, b, c) = (idx[t], idx[t + 1], idx[t + 2]);
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            // The cross product's length is twice the triangle's area, so this catches collapsed
            // triangles, for instance where rings meet at a pole. They would also make the
            // direction checks meaningless.
            Assert.True(face.LengthSquared() > 1e-12f, $"triangle {t / 3} of {name} has no area");
            var centroid = (v[a] + v[b] + v[c]) / 3f;
            // With the origin inside a convex shape, the vector to a triangle's centroid points
            // outward, so a positive dot product means the front faces out.
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"triangle {t / 3} of {name} faces inward");
            foreach (var i in new[] { a, b, c })
                Assert.True(Vector3.Dot(face, mesh.Normals[i]) > 0f, $"normal {i} of {name} disagrees with its triangle");
        }
        foreach (var n in mesh.Normals)
            Assert.Equal(1f, n.Length(), 4);
    }

    [Theory]
    [InlineData("plane", 0f, 1f, 0f)]
    [InlineData("quad", 0f, 0f, -1f)]
    public void Flat_primitives_face_their_documented_side(string name, float nx, float ny, float nz)
    {
        var mesh = name == "plane" ? Mesh.Plane(4f, 6f, 3, 2) : Mesh.Quad(2f, 1f);
        var expected = new Vector3(nx, ny, nz);
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
            Assert.True(Vector3.Dot(Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]), expected) > 0f);
        Assert.All(mesh.Normals, n => Assert.Equal(expected, n));
    }

    [Fact]
    public void Primitive_sizes_match_their_arguments()
    {
        Assert.Equal(new Vector3(2f, 0.5f, 7f), Mesh.Box(new Vector3(2f, 0.5f, 7f)).Bounds.Size);
        Assert.Equal(2f, Mesh.Capsule(0.4f, 2f).Bounds.Size.Y, 4);
        Assert.Equal(1.6f, Mesh.Sphere(0.8f).Bounds.Size.X, 3);
        // A capsule shorter than its diameter is a sphere.
        Assert.Equal(1f, Mesh.Capsule(0.5f, 0.6f).Bounds.Size.Y, 4);
    }

    [Fact]
    public void Built_meshes_stay_outward_under_a_mirroring_transform()
    {
        var builder = new MeshBuilder();
        // Scaling X by -1 mirrors the box and would reverse its winding, so the builder has to
        // turn the triangles back. The scale stands on the left and is applied before the move to
        // x = 5.
        builder.AddMesh(Mesh.Box(), Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(5f, 0f, 0f));
        var mesh = builder.Build();
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        // The box is no longer around the origin, so outward has to be measured from its new
        // centre.
        var center = new Vector3(5f, 0f, 0f);
        for (var t = 0; t < idx.Length; t += 3)
        {
            var face = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            var centroid = (v[idx[t]] + v[idx[t + 1]] + v[idx[t + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centroid - center) > 0f);
            Assert.True(Vector3.Dot(face, mesh.Normals[idx[t]]) > 0f);
        }
    }

    [Fact]
    public void Changes_bump_the_version_and_refresh_the_bounds()
    {
        var mesh = Mesh.Box();
        var version = mesh.Version;
        Assert.Equal(Vector3.One, mesh.Bounds.Size);

        // Writing into the array goes past the property setter, so the mesh learns of it only
        // through MarkChanged; without that call version and bounds would be stale.
        mesh.Vertices[0] = new Vector3(10f, 0f, 0f);
        mesh.MarkChanged();

        Assert.True(mesh.Version > version);
        // The remaining corners still reach x = -0.5, so the size is 10 + 0.5 = 10.5.
        Assert.Equal(10.5f, mesh.Bounds.Size.X, 4);

        version = mesh.Version;
        // Assigning a whole array bumps the version by itself, with no MarkChanged.
        mesh.Indices = [0, 1, 2];
        Assert.True(mesh.Version > version);
    }

    [Fact]
    public void Validate_reports_out_of_range_indices_and_mismatched_arrays()
    {
        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        var mesh = new Mesh("broken") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Indices = [0, 1, 3] };
        Assert.Contains("index 3", Assert.Throws<InvalidOperationException>(mesh.Validate).Message);

        // Repairs the indices so that the single colour for three vertices is the only fault left
        // to report.
        mesh.Indices = [0, 1, 2];
        mesh.Colors = [Color.White];
        Assert.Contains("colours", Assert.Throws<InvalidOperationException>(mesh.Validate).Message);
    }

    [Fact]
    public void Transformed_bounds_hold_every_transformed_corner()
    {
        var box = Mesh.Box(new Vector3(2f, 1f, 4f));
        // Applied left to right: scale, turn, move. The turn of 0.7 radians is off the axes, so
        // the new bounds have to grow around the slanted corners.
        var m = Matrix4x4.CreateScale(1f, 3f, 0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(4f, -2f, 9f);

        var world = box.Bounds.Transformed(m);

        foreach (var v in box.Vertices)
        {
            var p = Vector3.Transform(v, m);
            // The small margin absorbs rounding for corners that lie exactly on the boundary.
            Assert.True(world.Expanded(1e-4f).Contains(p), $"{p} outside {world}");
        }
    }
}
