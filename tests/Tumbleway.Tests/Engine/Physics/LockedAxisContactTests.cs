using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Physics;

/// <summary>Contacts against bodies with a frozen position axis, the crowds' runners.</summary>
public sealed class LockedAxisContactTests : PhysicsTestBase
{
    private static Rigidbody Runner(Vector3 at)
    {
        var ball = Ball("Runner", at, 0.19f);
        ball.Center = new Vector3(0f, 0.21f, 0f);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.UseGravity = false;
        return rb;
    }

    [Fact]
    public void Runners_carried_under_a_low_box_are_not_thrown_along_the_rounding_error_of_its_underside()
    {
        // Two touching runners carried (teleported, as a crowd's node carries them) into a box whose underside is
        // the floor: the nearest way out is down, along their frozen axis. They were thrown some 40,000 units.
        Floor();
        Box("Low", new Vector3(0f, 1f, 13f), new Vector3(6f, 2f, 0.6f));
        var runners = new[] { Runner(new Vector3(-0.146f, 0f, 12.285f)), Runner(new Vector3(0.088f, 0f, 12.577f)), Runner(new Vector3(-0.534f, 0f, 12.583f)) };
        for (var i = 0; i < 10; i++)
        {
            foreach (var r in runners)
                r.Transform.Position += new Vector3(0f, 0f, 0.38f);
            Steps(1);
            foreach (var r in runners)
            {
                Assert.InRange(r.Transform.Position.X, -2f, 2f);
                Assert.InRange(r.Transform.Position.Z, 11f, 17f);
                Assert.InRange(r.Velocity.Length(), 0f, 30f);
            }
        }
    }

    [Fact]
    public void A_wall_still_stops_a_runner_and_its_contact_is_still_reported()
    {
        Floor();
        var wall = Box("Wall", new Vector3(0f, 1f, 3f), new Vector3(6f, 2f, 0.6f));
        var log = Listen(wall);
        var runner = Runner(new Vector3(0f, 0f, 0f));
        runner.Velocity = new Vector3(0f, 0f, 4f);
        Steps(120);
        Assert.InRange(runner.Transform.Position.Z, 2f, 2.71f - 0.18f);
        Assert.Equal(1, log.Count("CollisionEnter"));
    }
}
