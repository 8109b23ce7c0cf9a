/*
 * Checks that a collider's shape, scale, offset and owning body take effect in the simulation,
 * mostly when they change after the scene has already run. The tests build small scenes with the
 * inherited Floor, Ball and Box helpers, advance time with Steps or Seconds, then read positions,
 * bounds, raycasts or the attached body. Changes made between steps are checked only after at
 * least one further step, because that is when the physics world has to have picked them up.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Physics;

public sealed class ColliderTests : PhysicsTestBase
{
    [Fact]
    public void Collider_RadiusChangedAtRunTime_BodyRestsHigher()
    {
        Floor();
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        Seconds(0.5f);

        // The ball has settled with its centre at 0.5, so doubling the radius leaves it half sunk
        // into the floor; contact must push the centre up to 1.
        ball.Radius = 1f;
        Seconds(1f);

        Assert.Equal(1f, ball.Transform.Position.Y, 0.03f);
        Assert.Equal(new Vector3(2f), ball.Bounds.Size, new Vector3Tolerance(0.01f));
    }

    [Fact]
    public void Collider_ScaledByParent_ShapeAndOffsetScale()
    {
        Floor();
        var node = new SceneObject("Node");
        node.Transform.LocalScale = new Vector3(2f);
        var human = new SceneObject("Human");
        // Passing false keeps the local values, so the human takes on the node's scale of 2
        // instead of compensating for it.
        human.Transform.SetParent(node.Transform, false);
        human.Transform.Position = new Vector3(0f, 3f, 0f);
        var capsule = human.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 1f;
        capsule.Center = new Vector3(0f, 0.5f, 0f);
        human.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;

        Seconds(1.5f);

        // Scale 2: feet pivot, capsule 2 m tall centred 1 m up, so it rests with the pivot on the floor.
        Assert.Equal(0f, human.Transform.Position.Y, 0.03f);
        var bounds = capsule.Bounds;
        // Radius 0.25 and height 1 double to a width of 1 and a height of 2; the local centre
        // offset of 0.5 doubles to 1.
        Assert.Equal(new Vector3(1f, 2f, 1f), bounds.Size, new Vector3Tolerance(0.02f));
        Assert.Equal(new Vector3(0f, 1f, 0f), bounds.Center, new Vector3Tolerance(0.03f));
    }

    [Fact]
    public void Collider_ScaleChangedAtRunTime_RebuildsBeforeNextStep()
    {
        var wall = Box("Wall", Vector3.Zero, Vector3.One);
        Steps(1);
        // The unit box spans y from -0.5 to 0.5, so a ray at y = 1 passes over it. Scaled by 4 it
        // reaches y = 2 and the same ray must hit.
        Assert.False(Tumbleway.Engine.Physics.Raycast(new Vector3(-5f, 1f, 0f), Vector3.UnitX));

        wall.Transform.LocalScale = new Vector3(1f, 4f, 1f);
        Steps(1);

        Assert.True(Tumbleway.Engine.Physics.Raycast(new Vector3(-5f, 1f, 0f), Vector3.UnitX));
    }

    [Theory]
    [InlineData(CapsuleDirection.X, 2f, 0.5f, 0.5f)]
    [InlineData(CapsuleDirection.Y, 0.5f, 2f, 0.5f)]
    [InlineData(CapsuleDirection.Z, 0.5f, 0.5f, 2f)]
    public void Capsule_Direction_HeightRunsAlongThatAxis(CapsuleDirection direction, float x, float y, float z)
    {
        var obj = new SceneObject("Capsule");
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 2f;
        capsule.Direction = direction;

        // Height includes the round caps: 2 along the chosen axis, not 2.5, and twice the radius
        // (0.5) across. Bounds are read here without any step having run.
        Assert.Equal(new Vector3(x, y, z), capsule.Bounds.Size, new Vector3Tolerance(0.01f));
    }

    [Fact]
    public void Collider_TriggerToggledAtRunTime_BodyDropsThrough()
    {
        var floor = Floor();
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        Seconds(0.5f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.03f);

        floor.IsTrigger = true;
        Seconds(0.5f);

        Assert.True(ball.Transform.Position.Y < 0f);
    }

    [Fact]
    public void Collider_SeveralOnOneBody_AllCollide()
    {
        Floor();
        var dumbbell = new SceneObject("Dumbbell");
        dumbbell.Transform.Position = new Vector3(0f, 2f, 0f);
        var left = dumbbell.AddComponent<SphereCollider>();
        left.Center = new Vector3(-1f, 0f, 0f);
        var right = dumbbell.AddComponent<SphereCollider>();
        // Two spheres one unit either side of the pivot; if only one of them collided, the body
        // would tip over and fail the angle check below.
        right.Center = new Vector3(1f, 0f, 0f);
        var rb = dumbbell.AddComponent<Rigidbody>();

        Seconds(2f);

        // Resting on both balls: level, centre half a metre up.
        Assert.Equal(0.5f, dumbbell.Transform.Position.Y, 0.03f);
        Assert.True(MathUtil.Angle(Quaternion.Identity, rb.Rotation) < 2f);
        Assert.Same(rb, left.AttachedRigidbody);
    }

    [Fact]
    public void Collider_ReparentedUnderAnotherBody_MovesWithThatBody()
    {
        var carrierA = Ball("CarrierA", new Vector3(-3f, 5f, 0f)).GetComponent<Rigidbody>()!;
        var carrierB = Ball("CarrierB", new Vector3(3f, 5f, 0f)).GetComponent<Rigidbody>()!;
        carrierA.UseGravity = false;
        carrierB.IsKinematic = true;
        var hat = Box("Hat", new Vector3(-3f, 6f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        hat.Transform.SetParent(carrierA.Transform);
        Steps(1);
        Assert.Same(carrierA, hat.AttachedRigidbody);

        // With false the hat's world position may jump, so the next line places it explicitly one
        // unit above the new carrier, at world (3, 6, 0).
        hat.Transform.SetParent(carrierB.Transform, false);
        hat.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        Steps(1);
        // Only the carrier is moved, so the hat can reach z = 2 only by following it.
        carrierB.Transform.Position += new Vector3(0f, 0f, 2f);
        Steps(1);

        Assert.Same(carrierB, hat.AttachedRigidbody);
        Assert.True(Tumbleway.Engine.Physics.Raycast(new Vector3(3f, 10f, 2f), -Vector3.UnitY, out var hit));
        Assert.Same(hat, hit.Collider);
        // Hat centre at y = 6 plus half its 0.3 height gives 6.15; without the hat the ray would
        // meet the ball's top at 5.5.
        Assert.Equal(6.15f, hit.Point.Y, 0.01f);
    }
}
