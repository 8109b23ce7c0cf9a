using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Builds the pit, ramp and corridor tiles: road slabs laid round the holes (the generator lays no road
/// under an obstacle tile), rails, the dark inside of a hole with its rim, trigger volumes, deadly walls and solid blocks, in the
/// track's flat palette colours. One builder per registration: it shares one box mesh per size.
/// </summary>
public sealed class PitTileBuilder
{
    private const float Eps = 1e-3f;

    private readonly Dictionary<(float Width, float Length, float Height, Color Color), Mesh> _wedges = [];

    public PitTileBuilder(TrackSettings track, PitsSettings pits)
    {
        Track = track ?? throw new ArgumentNullException(nameof(track));
        Pits = pits ?? throw new ArgumentNullException(nameof(pits));
    }

    public TrackSettings Track { get; }

    public PitsSettings Pits { get; }

    public float HalfRoad => Track.RoadWidth * 0.5f;

    public static Material Mat(string name, Color color) => TileParts.Material(name, color);

    /// <summary>A holed road: the hole rectangles (x0, z0, x1, z1 in tile space) are left open, rails break where a hole reaches the edge.</summary>
    public void Road(Transform root, float length, IReadOnlyList<Vector4> holes)
    {
        var slab = Mat("Track", TrackPalette.Get("Track", Track.RoadColor));
        var t = Track.RoadThickness;
        foreach (var r in OpenRoad(length, HalfRoad, holes))
            Box(root, "Road", new Vector3(r.Z - r.X, t, r.W - r.Y), new Vector3((r.X + r.Z) * 0.5f, -t * 0.5f, (r.Y + r.W) * 0.5f), slab);
        var rail = Mat("TrackEdge", Track.RailColor);
        var size = Track.RailSize;
        for (var side = -1; side <= 1; side += 2)
        {
            var edge = side * HalfRoad;
            var cuts = holes.Where(h => side < 0 ? h.X <= edge + Eps : h.Z >= edge - Eps).Select(h => new Vector2(h.Y, h.W));
            foreach (var (z0, z1) in Free(0f, length, cuts))
                TileParts.Colored(Box(root, "Rail", new Vector3(size.X, size.Y, z1 - z0),
                    new Vector3(side * (HalfRoad + size.X * 0.5f), size.Y * 0.5f - t * 0.5f, (z0 + z1) * 0.5f), rail), "TrackEdge");
        }
    }

    /// <summary>The dark inside of a hole (walls and a floor that hides whoever falls past it) and a rim on the road round it.</summary>
    public void HoleLook(Transform root, Vector4 h)
    {
        var p = Pits;
        var wall = Mat("PitWall", p.HoleWall);
        var floor = Mat("PitBottom", p.HoleBottom);
        var rim = Mat("PitRim", p.Rim);
        var w = h.Z - h.X;
        var d = h.W - h.Y;
        var cx = (h.X + h.Z) * 0.5f;
        var cz = (h.Y + h.W) * 0.5f;
        const float thin = 0.04f;
        var depth = p.HoleDepth;
        Box(root, "PitBottom", new Vector3(w, thin, d), new Vector3(cx, -depth, cz), floor);
        Box(root, "PitWall", new Vector3(w, depth, thin), new Vector3(cx, -depth * 0.5f, h.Y + thin * 0.5f), wall);
        Box(root, "PitWall", new Vector3(w, depth, thin), new Vector3(cx, -depth * 0.5f, h.W - thin * 0.5f), wall);
        Box(root, "PitWall", new Vector3(thin, depth, d), new Vector3(h.X + thin * 0.5f, -depth * 0.5f, cz), wall);
        Box(root, "PitWall", new Vector3(thin, depth, d), new Vector3(h.Z - thin * 0.5f, -depth * 0.5f, cz), wall);
        var rw = p.RimWidth;
        const float lift = 0.03f;
        Box(root, "PitRim", new Vector3(w + 2f * rw, lift, rw), new Vector3(cx, lift * 0.5f, h.Y - rw * 0.5f), rim);
        Box(root, "PitRim", new Vector3(w + 2f * rw, lift, rw), new Vector3(cx, lift * 0.5f, h.W + rw * 0.5f), rim);
        if (h.X > -HalfRoad + Eps)
            Box(root, "PitRim", new Vector3(rw, lift, d), new Vector3(h.X - rw * 0.5f, lift * 0.5f, cz), rim);
        if (h.Z < HalfRoad - Eps)
            Box(root, "PitRim", new Vector3(rw, lift, d), new Vector3(h.Z + rw * 0.5f, lift * 0.5f, cz), rim);
    }

    /// <summary>The hole's trigger volumes, split along z, under <paramref name="parent"/>; each hands its entrants to the pit above it.</summary>
    public void HoleVolumes(Transform parent, Vector4 h, int volumes)
    {
        var p = Pits;
        var n = Math.Max(1, volumes);
        // A little inside the rim, so a human brushing the edge keeps its footing.
        const float inset = 0.1f;
        var w = MathF.Max(0.1f, h.Z - h.X - 2f * inset);
        var d = (h.W - h.Y) / n;
        var height = p.VolumeTop - p.VolumeBottom;
        for (var i = 0; i < n; i++)
        {
            var z = h.Y + d * (i + 0.5f);
            var o = Trigger(parent, "PitVolume" + i, new Vector3(w, height, MathF.Max(0.1f, d - (i == 0 || i == n - 1 ? inset : 0f))),
                new Vector3((h.X + h.Z) * 0.5f, (p.VolumeTop + p.VolumeBottom) * 0.5f, z));
            o.SceneObject.AddComponent<PitTrigerEvent>();
        }
    }

    /// <summary>A trigger box on an object of its own under <paramref name="parent"/>, at <paramref name="localPosition"/>.</summary>
    public static BoxCollider Trigger(Transform parent, string name, Vector3 size, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = localPosition;
        var coll = o.AddComponent<BoxCollider>();
        coll.IsTrigger = true;
        coll.Size = size;
        return coll;
    }

    /// <summary>
    /// A wall that kills the player humans touching it. Humans ride their crowd's node, so a solid wall would have
    /// them carried into it and wedged there for good; a deadly one keeps the track free of stuck humans.
    /// </summary>
    public MeshRenderer Deadly(Transform parent, string name, Vector3 size, Vector3 localPosition, Material material, Quaternion? rotation = null)
    {
        var r = Box(parent, name, size, localPosition, material, rotation);
        var coll = r.SceneObject.AddComponent<BoxCollider>();
        coll.IsTrigger = true;
        coll.Size = size;
        r.SceneObject.AddComponent<KillZone>();
        return r;
    }

    /// <summary>A solid box that humans run into, on the layer "BLOCK".</summary>
    public MeshRenderer Solid(Transform parent, string name, Vector3 size, Vector3 localPosition, Material material, Quaternion? rotation = null)
    {
        var r = Box(parent, name, size, localPosition, material, rotation);
        var layer = Layers.NameToLayer(GameLayers.BLOCK);
        if (layer >= 0)
            r.SceneObject.Layer = layer;
        r.SceneObject.AddComponent<BoxCollider>().Size = size;
        return r;
    }

    public MeshRenderer Box(Transform parent, string name, Vector3 size, Vector3 localPosition, Material? material, Quaternion? rotation = null)
    {
        return MeshObject(parent, name, TileParts.BoxMesh(size), localPosition, material, rotation);
    }

    public static MeshRenderer MeshObject(Transform parent, string name, Mesh mesh, Vector3 localPosition, Material? material, Quaternion? rotation = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = localPosition;
        if (rotation is { } q)
            o.Transform.LocalRotation = q;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>The builder's one <see cref="Wedge"/> of that shape and colour.</summary>
    public Mesh SharedWedge(float width, float length, float height, Color color)
    {
        if (!_wedges.TryGetValue((width, length, height, color), out var mesh))
            _wedges[(width, length, height, color)] = mesh = Wedge(width, length, height, color);
        return mesh;
    }

    /// <summary>A wedge across x rising along +z from height 0 at its foot to <paramref name="height"/> over <paramref name="length"/>.</summary>
    public static Mesh Wedge(float width, float length, float height, Color color)
    {
        var b = new MeshBuilder();
        var hw = width * 0.5f;
        var slopeLength = MathF.Sqrt(length * length + height * height);
        var normal = new Vector3(0f, length, -height);
        var up = new Vector3(0f, height, length);
        b.AddFace(new Vector3(0f, height * 0.5f, length * 0.5f), normal, up, hw, slopeLength * 0.5f, color);
        b.AddFace(new Vector3(0f, height * 0.5f, length), Vector3.UnitZ, Vector3.UnitY, hw, height * 0.5f, color);
        Side(b, hw, Vector3.UnitX, length, height, color, rightIsForward: true);
        Side(b, -hw, -Vector3.UnitX, length, height, color, rightIsForward: false);
        return b.Build("Wedge");
    }

    /// <summary>The open road of a tile: rectangles (x0, z0, x1, z1) that cover the road but not the holes.</summary>
    public static List<Vector4> OpenRoad(float length, float halfWidth, IReadOnlyList<Vector4> holes)
    {
        var zs = new SortedSet<float> { 0f, length };
        foreach (var h in holes)
        {
            zs.Add(Math.Clamp(h.Y, 0f, length));
            zs.Add(Math.Clamp(h.W, 0f, length));
        }
        var bands = zs.ToList();
        var result = new List<Vector4>();
        for (var i = 0; i + 1 < bands.Count; i++)
        {
            var (za, zb) = (bands[i], bands[i + 1]);
            if (zb - za < Eps)
                continue;
            var cuts = holes.Where(h => h.Y < zb - Eps && h.W > za + Eps).Select(h => new Vector2(h.X, h.Z));
            foreach (var (x0, x1) in Free(-halfWidth, halfWidth, cuts))
                result.Add(new Vector4(x0, za, x1, zb));
        }
        return result;
    }

    /// <summary>The parts of [from, to] that no cut (a, b) covers, in order.</summary>
    public static List<(float From, float To)> Free(float from, float to, IEnumerable<Vector2> cuts)
    {
        var result = new List<(float, float)>();
        var at = from;
        foreach (var c in cuts.OrderBy(c => c.X))
        {
            if (c.X > at + Eps)
                result.Add((at, MathF.Min(c.X, to)));
            at = MathF.Max(at, c.Y);
            if (at >= to - Eps)
                break;
        }
        if (at < to - Eps)
            result.Add((at, to));
        return result;
    }

    // Clockwise seen from outside: from +x the screen's right is +z, from -x it is -z.
    private static void Side(MeshBuilder b, float x, Vector3 normal, float length, float height, Color color, bool rightIsForward)
    {
        var foot = b.AddVertex(new Vector3(x, 0f, 0f), normal, Vector2.Zero, color);
        var top = b.AddVertex(new Vector3(x, height, length), normal, Vector2.One, color);
        var back = b.AddVertex(new Vector3(x, 0f, length), normal, Vector2.UnitX, color);
        if (rightIsForward)
            b.AddTriangle(foot, top, back);
        else
            b.AddTriangle(back, top, foot);
    }
}
