/*
 * Checks the camera's mapping between world and screen, its culling, and how cameras are chosen
 * and ordered. MakeCamera sets the screen size and builds a camera with known clip planes; the
 * tests then compare projected points, rays and matrices with hand-worked values or with each
 * other. Projection, picking rays and the view-projection matrix have to agree, because a change
 * of sign or axis in just one of them would separate what is drawn from what is picked. The last
 * tests cover Camera.Main and the draw order kept by RenderWorld.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Rendering;

public sealed class CameraTests : EngineTestBase
{
    private Camera MakeCamera(Vector3 position, Quaternion rotation, float fov = 90f, int width = 200, int height = 100)
    {
        // The screen belongs to the runtime, not to the camera, so a second call also changes the
        // aspect ratio for cameras made earlier.
        Runtime.Screen.Width = width;
        Runtime.Screen.Height = height;
        var obj = new SceneObject("Camera");
        obj.Transform.SetPositionAndRotation(position, rotation);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.NearClip = 0.5f;
        camera.FarClip = 100f;
        return camera;
    }

    // Camera at the origin looking along +Z, 90 degree vertical view on a 200 x 100 screen: at depth 10 the view
    // spans x -20..20 and y -10..10. +X must land on the right and +Y at the top (pixels count down).
    [Theory]
    [InlineData(0f, 0f, 10f, 100f, 50f)]
    [InlineData(20f, 0f, 10f, 200f, 50f)]
    [InlineData(-20f, 0f, 10f, 0f, 50f)]
    [InlineData(0f, 10f, 10f, 100f, 0f)]
    [InlineData(10f, -5f, 10f, 150f, 75f)]
    [InlineData(10f, -5f, 20f, 125f, 62.5f)]
    public void World_points_project_to_the_expected_pixels(float x, float y, float z, float sx, float sy)
    {
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity);

        // For (10, -5, 20) the view spans 40 to each side and 20 up and down. That gives 100 + 100
        // * 10 / 40 = 125 across and 50 + 50 * 5 / 20 = 62.5 down.
        var p = camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(sx, p.X, 3);
        Assert.Equal(sy, p.Y, 3);
        // The third component is distance along the view in world units, not a normalised depth;
        // ScreenToWorldPoint needs it to find the way back.
        Assert.Equal(z, p.Z, 4);
    }

    [Fact]
    public void A_turned_camera_sees_its_own_right_on_the_right()
    {
        // Turned to look along +X: its right is world -Z in a left-handed frame.
        var camera = MakeCamera(new Vector3(1f, 2f, 3f), MathUtil.FromEulerDegrees(0f, 90f, 0f));
        Assert.Equal(1f, camera.Transform.Forward.X, 4);

        // Ten units straight ahead of the eye at (1, 2, 3), so it has to land on the middle
        // column, 100 of 200.
        var ahead = camera.WorldToScreenPoint(new Vector3(11f, 2f, 3f));
        var right = camera.WorldToScreenPoint(new Vector3(11f, 2f, 3f) + camera.Transform.Right * 5f);

        Assert.Equal(100f, ahead.X, 3);
        Assert.Equal(-1f, camera.Transform.Right.Z, 4);
        Assert.True(right.X > ahead.X);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(35f, -120f, 0f)]
    [InlineData(-60f, 45f, 20f)]
    public void The_screen_centre_ray_goes_along_the_camera_forward(float pitch, float yaw, float roll)
    {
        var camera = MakeCamera(new Vector3(3f, 4f, -5f), MathUtil.FromEulerDegrees(pitch, yaw, roll), fov: 60f, width: 540, height: 960);

        // Half of 540 x 960, the exact centre, where field of view and aspect ratio have no
        // influence on the direction.
        var ray = camera.ScreenPointToRay(new Vector2(270f, 480f));

        var forward = camera.Transform.Forward;
        Assert.True(Vector3.Distance(forward, ray.Direction) < 1e-4f, $"{ray.Direction} vs {forward}");
        // Rays start on the near plane, not at the eye.
        Assert.True(Vector3.Distance(camera.Transform.Position + forward * camera.NearClip, ray.Origin) < 1e-4f);
    }

    [Fact]
    public void Rays_through_projected_points_pass_through_the_points()
    {
        var camera = MakeCamera(new Vector3(0f, 8f, -10f), MathUtil.FromEulerDegrees(30f, 10f, 0f), fov: 55f, width: 540, height: 960);
        var points = new[] { new Vector3(0f, 0f, 5f), new Vector3(-3f, 1f, 12f), new Vector3(4f, -0.5f, 30f) };

        foreach (var world in points)
        {
            var screen = camera.WorldToScreenPoint(world);
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // Measured from the ray's own origin on the near plane; both vectors have unit length,
            // so a dot product near 1 means the same direction.
            var toPoint = Vector3.Normalize(world - ray.Origin);
            Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.99999f, $"ray misses {world}");
            Assert.True(Vector3.Distance(world, camera.ScreenToWorldPoint(screen)) < 1e-3f);
        }
    }

    // The renderer draws with the matrices; picking and labels use WorldToScreenPoint. Both must agree, and depth
    // must run from -1 at the near plane to 1 at the far plane.
    [Fact]
    public void View_projection_matrix_agrees_with_screen_projection()
    {
        var camera = MakeCamera(new Vector3(2f, 6f, -9f), MathUtil.FromEulerDegrees(25f, -15f, 0f), fov: 55f, width: 540, height: 960);
        var vp = camera.ViewProjectionMatrix;

        foreach (var world in new[] { new Vector3(0f, 0f, 4f), new Vector3(-2f, 3f, 15f), new Vector3(5f, 0f, 40f) })
        {
            // W must be 1 for the translation in the matrix to apply. The result is still in clip
            // space and needs the division by W.
            var clip = Vector4.Transform(new Vector4(world, 1f), vp);
            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            // Maps -1..1 to pixels. Y is flipped because clip space counts up while pixels count
            // down: ndc.Y = 1 becomes row 0.
            var fromMatrix = new Vector2((ndc.X + 1f) * 0.5f * 540f, (1f - ndc.Y) * 0.5f * 960f);
            var direct = camera.WorldToScreenPoint(world);
            Assert.True(Vector2.Distance(fromMatrix, new Vector2(direct.X, direct.Y)) < 0.01f, $"{fromMatrix} vs {direct}");
        }

        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        Assert.Equal(-1f, Depth(vp, eye + forward * camera.NearClip), 3);
        Assert.Equal(1f, Depth(vp, eye + forward * camera.FarClip), 3);
    }

    /// <summary>
    /// Normalised depth of a world point after the perspective divide. The point must not lie in
    /// the eye's plane, where W is zero.
    /// </summary>
    private static float Depth(Matrix4x4 vp, Vector3 p)
    {
        var clip = Vector4.Transform(new Vector4(p, 1f), vp);
        return clip.Z / clip.W;
    }

    [Theory]
    [InlineData(0f, 0f, 20f, true)]
    [InlineData(0f, 0f, -5f, false)]
    [InlineData(0f, 0f, 150f, false)]
    [InlineData(60f, 0f, 20f, false)]
    [InlineData(21.5f, 0f, 20f, true)]
    public void Boxes_outside_the_view_are_culled(float x, float y, float z, bool visible)
    {
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity);

        // Boxes are 2 wide. At depth 20 the view reaches 20 up but 40 sideways, so x = 21.5 is
        // visible only if the aspect ratio is counted, and x = 60 is outside. Boxes at z = -5 and
        // z = 150 lie behind the camera and past the far plane at 100.
        Assert.Equal(visible, camera.IsVisible(new Bounds(new Vector3(x, y, z), Vector3.One * 2f)));
    }

    [Fact]
    public void Main_camera_prefers_the_tagged_one_and_skips_disabled_cameras()
    {
        var first = MakeCamera(Vector3.Zero, Quaternion.Identity);
        // Made after the untagged camera, so the tag and not the order of creation has to decide.
        var tagged = new SceneObject("Tagged") { Tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);

        // An inactive object rules its camera out just as a disabled component does, which leaves
        // no candidate.
        first.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Cameras_draw_in_depth_order_also_after_a_depth_changes()
    {
        var overlay = MakeCamera(Vector3.Zero, Quaternion.Identity);
        overlay.Depth = 5;
        // Created second but drawn first: its default depth sorts below the overlay's 5.
        var main = new SceneObject("Main").AddComponent<Camera>();
        Assert.Equal([main, overlay], RenderWorld.Of(Runtime).Cameras);

        main.Depth = 10;

        Assert.Equal([overlay, main], RenderWorld.Of(Runtime).Cameras);
    }
}
