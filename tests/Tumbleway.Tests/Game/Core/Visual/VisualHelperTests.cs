/*
 * Covers the visual helpers: damage popups, the shard explosion, the ring layout generator, vector
 * turning and world-space texture coordinates. Most tests build a small scene object by hand, run
 * frames so that its components start or move, and read back transforms, meshes or text. The popup
 * tests share one registered template.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Tests.Engine;

namespace Tumbleway.Tests.Game.Core.Visual;

public sealed class VisualHelperTests : EngineTestBase
{
    private readonly Template _popup = DamagePopupTemplate.Register();

    /// <summary>
    /// Popups take their sorting order from static state, so it is reset before a test and again in
    /// Dispose; otherwise the first popup would not get order 1.
    /// </summary>
    public VisualHelperTests() => DamagePopup.ResetForTests();

    public override void Dispose()
    {
        DamagePopup.ResetForTests();
        base.Dispose();
    }

    [Fact]
    public void Popups_made_in_one_frame_take_consecutive_sorting_orders_and_show_their_text_at_their_size()
    {
        var normal = DamagePopup.Create(new Vector3(0f, 2f, 0f), "+5", false, _popup);
        var critical = DamagePopup.Create(Vector3.Zero, "x2", true, _popup);

        Assert.Equal(1, normal.TextMesh!.SortingOrder);
        Assert.Equal(2, critical.TextMesh!.SortingOrder);
        Assert.Equal("+5", normal.TextMesh.Text);
        // Only the ratio of the two sizes is compared, so the test holds whatever scale the text
        // mesh applies to both.
        Assert.Equal(DamagePopup.FontSizeCritical / DamagePopup.FontSizeNormal, critical.TextMesh.FontSize / normal.TextMesh.FontSize, 3);
        Assert.Equal(new Vector3(0f, 2f, 0f), normal.Transform.Position);
        Assert.Null(normal.Transform.Parent);
    }

    [Fact]
    public void A_popup_rises_faces_the_camera_and_is_gone_after_one_second_of_game_time()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Rotation = MathUtil.FromEulerDegrees(30f, 10f, 0f);
        var popup = DamagePopup.Create(Vector3.Zero, "+3", false, _popup);

        // At 54 frames about 0.9 s have passed and the popup is still there; 8 more take it just
        // past one second.
        Frames(54);
        Assert.True(popup.IsAlive());
        Assert.True(popup.Transform.Position.Y > 0.5f);
        // The dot product of two unit quaternions is 1 when they describe the same rotation, so
        // this means the popup is turned like the camera.
        Assert.True(Quaternion.Dot(camera.Transform.Rotation, popup.Transform.Rotation) > 0.999f);
        Frames(8);
        Assert.True(popup.SceneObject.IsDestroyed);
    }

    [Fact]
    public void With_time_stopped_a_popup_stays()
    {
        var popup = DamagePopup.Create(Vector3.Zero, "+1", false, _popup);
        Time.TimeScale = 0f;

        Frames(120);

        Assert.True(popup.IsAlive());
        // The timer still has its starting value after 120 frames, so it counts scaled time and
        // not frames.
        Assert.Equal(DamagePopup.DISAPPEAR_TIMER_MAX, popup.DisappearTimer);
    }

    [Fact]
    public void A_replayed_explosion_puts_every_shard_back_before_spreading_again()
    {
        Explosion explosion;
        Transform root;
        using (Runtime.BeginConstruction())
        {
            var obj = new SceneObject("Explosion");
            root = new SceneObject("Shards").Transform;
            root.SetParent(obj.Transform);
            for (var i = 0; i < 3; i++)
            {
                var shard = new SceneObject("Shard" + i).Transform;
                shard.SetParent(root);
                shard.LocalPosition = new Vector3(i, 0f, 0f);
                shard.LocalRotation = MathUtil.FromEulerDegrees(0f, i * 30f, 0f);
            }
            explosion = obj.AddComponent<Explosion>();
            explosion.PiesesRoot = root;
        }
        Frames(40);
        Assert.False(explosion.IsPlaying);
        Assert.Equal(3, explosion.ShardCount);
        Assert.True(root.LocalScale.X > 10f);
        // One shard is moved far off, so finding it back in place proves a real reset and not just
        // a shard that never moved.
        root.GetChild(1).LocalPosition = new Vector3(9f, 9f, 9f);

        // Switching the object off and on replays the explosion. No frame runs before the checks,
        // so the reset must happen within the activation itself.
        explosion.SceneObject.SetActive(false);
        explosion.SceneObject.SetActive(true);

        // Shard 1 was built at x = 1 with a turn of 30 degrees, and both are restored. The root's
        // scale, above 10 after the first run, is back below 2.
        Assert.Equal(new Vector3(1f, 0f, 0f), root.GetChild(1).LocalPosition);
        Assert.True(Quaternion.Dot(MathUtil.FromEulerDegrees(0f, 30f, 0f), root.GetChild(1).LocalRotation) > 0.999f);
        Assert.True(explosion.IsPlaying);
        Assert.True(root.LocalScale.X < 2f);
    }

    [Theory]
    [InlineData(6, 0, 1)]
    [InlineData(6, 20, 21)]
    [InlineData(6, 6, 7)]
    public void The_ring_layout_makes_one_centre_copy_plus_n_distinct_ones(int corners, int n, int copies)
    {
        var cell = Templates.Register("Cell", () => new SceneObject("Cell"));
        var generator = new SceneObject("Generator");
        // A child that was there before must be gone after generating, or the count below would be
        // one too high.
        new SceneObject("Old").Transform.SetParent(generator.Transform);
        var form = generator.AddComponent<GeneratorObjectForm>();
        form.CounCorner = corners;
        form.N = n;
        form.Cell = cell;
        Frames(1);

        var positions = generator.Transform.Children.Select(c => c.LocalPosition).ToList();
        Assert.Equal(copies, positions.Count);
        Assert.Equal(Vector3.Zero, positions[0]);
        // Rounding to two decimals makes copies that lie on top of each other count as one, so
        // equal counts mean that no two coincide.
        Assert.Equal(copies, positions.Select(p => (MathF.Round(p.X, 2), MathF.Round(p.Z, 2))).Distinct().Count());
        // The allowed distance grows with n: up to 3.5 for n = 6 and 10.5 for n = 20. For n = 0
        // only the centre exists and there is nothing to check.
        Assert.All(positions.Skip(1), p => Assert.InRange(p.Length(), 0.2f, 0.5f * (n + 1)));
    }

    [Theory]
    [InlineData(1f, 5f, 0f, 90f, 0f, 5f, 1f)]
    [InlineData(1f, 0f, 0f, 180f, -1f, 0f, 0f)]
    [InlineData(0f, -2f, 1f, -90f, 1f, -2f, 0f)]
    public void Turning_a_vector_in_the_horizontal_plane_keeps_its_height(float x, float y, float z, float degrees, float ex, float ey, float ez)
    {
        // Positive angles turn X towards Z: (1, 5, 0) by 90 degrees gives (0, 5, 1). The
        // comparison uses four decimals because sine and cosine leave small remainders.
        var turned = UtilsVector3.RotateVector3XZ(new Vector3(x, y, z), degrees);

        Assert.Equal(ex, turned.X, 4);
        Assert.Equal(ey, turned.Y, 4);
        Assert.Equal(ez, turned.Z, 4);
    }

    [Fact]
    public void Track_tiles_get_world_space_texture_coordinates()
    {
        var tile = new SceneObject("Road");
        tile.Transform.Position = new Vector3(3f, 0f, 10f);
        var renderer = tile.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box();
        tile.AddComponent<UVTransform>();
        Frames(1);

        var mesh = renderer.Mesh!;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var world = tile.Transform.TransformPoint(mesh.Vertices[i]);
            // The coordinates follow world X and Z, so tiles laid side by side continue one
            // pattern. On this tile, a vertex at local x 0.5 and z 0.5 gets (3.5, 10.5).
            Assert.Equal(new Vector2(world.X, world.Z), mesh.Uv[i]);
        }
        // The offset is the negated tile position, so coordinate plus offset leads back to the
        // local place: 3.5 - 3 = 0.5.
        Assert.Equal(new Vector2(-3f, -10f), renderer.Material.TextureOffset);
    }
}
