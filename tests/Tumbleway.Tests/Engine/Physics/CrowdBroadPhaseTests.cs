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

    [Fact]
    public void Padding_broad_phase_boxes_less_than_the_library_changes_the_candidate_pairs_and_nothing_else()
    {
        // Two packed crowds charging each other at fight speeds: the library's padding (a tenth of a second of
        // velocity) makes every neighbour a candidate; a fifth of it must give the same poses and callbacks.
        var (libraryTrace, libraryPairs) = Charge(1f);
        var (ourTrace, ourPairs) = Charge(PhysicsWorld.DefaultBroadPhaseLead);

        Assert.Contains("CollisionEnter", libraryTrace, StringComparison.Ordinal);
        Assert.Equal(libraryTrace, ourTrace);
        Assert.True(ourPairs * 3 < libraryPairs * 2, $"candidate pairs at their peak: {ourPairs} with our padding, {libraryPairs} with the library's");
    }

    private static (string Trace, int PeakPairs) Charge(float lead)
    {
        using var runtime = new EngineRuntime(new EngineOptions { Clock = new ManualWallClock(), RethrowExceptions = true, MultithreadedPhysics = false, Seed = 1234 });
        runtime.PhysicsWorld.BroadPhaseLead = lead;
        var balls = new List<SphereCollider>();
        var logs = new List<ContactLog>();
        foreach (var (z, speed) in new[] { (0f, 10f), (4f, -10f) })
        {
            for (var i = 0; i < 36; i++)
            {
                var ball = Ball($"Human {balls.Count}", new Vector3(i % 6 * 0.38f, 0.2f, z + i / 6 * 0.38f), 0.2f);
                var rb = Floating(ball.SceneObject);
                rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
                rb.Velocity = new Vector3(0f, 0f, speed);
                balls.Add(ball);
                if (i % 5 == 0)
                    logs.Add(Listen(ball));
            }
        }
        var peak = 0;
        for (var step = 0; step < 30; step++)
        {
            runtime.Step(Step);
            peak = Math.Max(peak, runtime.PhysicsWorld.CandidatePairCount);
        }
        var trace = new System.Text.StringBuilder();
        foreach (var ball in balls)
            trace.Append(System.Globalization.CultureInfo.InvariantCulture, $"{ball.Transform.Position.X:R},{ball.Transform.Position.Z:R};");
        foreach (var log in logs)
            trace.AppendJoin(',', log.Events).Append('|');
        return (trace.ToString(), peak);
    }
}
