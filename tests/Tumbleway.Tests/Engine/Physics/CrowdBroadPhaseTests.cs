using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Physics;

/// <summary>What crowds of spheres rely on: spawning many at one point, and sphere contacts solved in closed form.</summary>
public sealed class CrowdBroadPhaseTests : PhysicsTestBase
{
    private static Rigidbody Floating(SceneObject obj)
    {
        var rb = obj.GetComponent<Rigidbody>() ?? obj.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        return rb;
    }

    [Fact]
    public void Bodies_built_at_one_point_and_placed_before_their_first_step_leave_no_candidate_pairs_behind()
    {
        const int count = 150;
        var balls = new List<SphereCollider>();
        for (var i = 0; i < count; i++)
        {
            var ball = Ball("Human " + i, Vector3.Zero, 0.2f);
            Floating(ball.SceneObject);
            balls.Add(ball);
        }
        // Placed as a spawner does, after the bodies were made at its origin.
        for (var i = 0; i < count; i++)
            balls[i].Transform.Position = new Vector3(i % 15 * 1.5f, 0f, i / 15 * 1.5f);

        Steps(2);

        // Every pair built at the origin would stay a candidate (count² / 2 = 11175) until slowly pruned.
        Assert.InRange(Runtime.PhysicsWorld.CandidatePairCount, 0, count);
        Assert.Equal(new Vector3(14 * 1.5f, 0f, 9 * 1.5f), balls[^1].Transform.Position, new Vector3Tolerance(1e-3f));
    }

    [Theory]
    // A ball against the near sphere of a two-sphere body: the contact must take each shape's offset in its body.
    [InlineData(0f)]
    [InlineData(90f)]
    public void Overlapping_spheres_push_apart_along_the_line_between_their_centres(float bodyTurn)
    {
        var dumbbell = new SceneObject("Dumbbell");
        dumbbell.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, bodyTurn * MathF.PI / 180f);
        foreach (var side in new[] { -1f, 1f })
        {
            var part = new SceneObject("Part");
            part.Transform.SetParent(dumbbell.Transform, false);
            var sphere = part.AddComponent<SphereCollider>();
            sphere.Radius = 0.5f;
            sphere.Center = new Vector3(side * 0.5f, 0f, 0f);
        }
        var rb = Floating(dumbbell);
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var near = Vector3.Transform(new Vector3(0.5f, 0f, 0f), dumbbell.Transform.Rotation);
        var ball = Ball("Ball", near + Vector3.Normalize(near) * 0.8f);
        Floating(ball.SceneObject);
        var log = Listen(ball);

        Seconds(0.5f);

        Assert.Equal(["CollisionEnter:Part"], log.Transitions);
        // Towards the side that hears it, as every contact normal.
        Assert.Equal(Vector3.Normalize(near), log.Enters[0].Normal, new Vector3Tolerance(0.02f));
        var nearNow = dumbbell.Transform.Position + near;
        Assert.True(Vector3.Distance(nearNow, ball.Transform.Position) >= 0.97f, "the spheres no longer overlap");
        var line = Vector3.Normalize(ball.Transform.Position - nearNow);
        Assert.Equal(Vector3.Normalize(near), line, new Vector3Tolerance(0.02f));
    }
}
