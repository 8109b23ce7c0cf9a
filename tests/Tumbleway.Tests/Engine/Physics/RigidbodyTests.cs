/*
 * Checks how a Rigidbody and its Transform stay in step, and how forces, constraints, drag, sleep
 * and kinematic motion change a body. Each test builds props with the base class helpers, sets the
 * body up, advances whole steps and compares the result with a value worked out by hand. Several
 * tests put the body under a parent node, because a parent's motion has to carry the body without
 * counting as its own velocity. Tolerances are sized to the quantity, so loosening one can hide
 * the effect being tested.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Physics;

public sealed class RigidbodyTests : PhysicsTestBase
{
    /// <summary>
    /// Gravity is off, so only what a test applies moves the body.
    /// </summary>
    private static Rigidbody Floating(string name, Vector3 position, Transform? parent = null)
    {
        var rb = Ball(name, position, radius: 0.25f, parent: parent).GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        return rb;
    }

    [Fact]
    public void Body_UnderMovingNode_RidesAlongAndKeepsItsVelocity()
    {
        var crowd = new SceneObject("Crowd");
        var human = Floating("Human", Vector3.Zero, crowd.Transform);
        human.Velocity = new Vector3(1f, 0f, 0f);

        for (var i = 0; i < 50; i++)
        {
            // 0.1 m per 0.02 s step is 5 m/s of carried motion, which must not leak into the
            // body's Velocity.
            crowd.Transform.Position += new Vector3(0f, 0f, 0.1f);
            Steps(1);
        }

        // 1 s: 5 m carried by the node along Z, 1 m of its own along X.
        Assert.Equal(new Vector3(1f, 0f, 5f), human.Transform.Position, new Vector3Tolerance(0.02f));
        Assert.Equal(new Vector3(1f, 0f, 5f), human.Position, new Vector3Tolerance(0.02f));
        Assert.Equal(new Vector3(1f, 0f, 0f), human.Velocity, new Vector3Tolerance(0.01f));
        // In the node's space only the body's own metre along X remains.
        Assert.Equal(new Vector3(1f, 0f, 0f), human.Transform.LocalPosition, new Vector3Tolerance(0.02f));
    }

    [Fact]
    public void Body_UnderRotatedScaledNode_WritesWorldPoseThroughTheParent()
    {
        var node = new SceneObject("Node");
        node.Transform.Position = new Vector3(10f, 0f, 0f);
        node.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        node.Transform.LocalScale = new Vector3(2f);
        var rb = Floating("Human", new Vector3(10f, 0f, 0f), node.Transform);
        rb.Velocity = new Vector3(0f, 0f, 2f);

        Seconds(1f);

        Assert.Equal(new Vector3(10f, 0f, 2f), rb.Transform.Position, new Vector3Tolerance(0.02f));
        // The node is turned +90° about Y and scaled 2: 2 m along world +Z is 1 m along its local -X.
        Assert.Equal(new Vector3(-1f, 0f, 0f), rb.Transform.LocalPosition, new Vector3Tolerance(0.02f));
        Assert.Equal(new Vector3(0f, 0f, 2f), rb.Velocity, new Vector3Tolerance(0.01f));
    }

    [Fact]
    public void Body_SleepingBody_WokenWhenItsNodeMoves()
    {
        Floor();
        var node = new SceneObject("Node");
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, body: true);
        crate.Transform.SetParent(node.Transform);
        var rb = crate.GetComponent<Rigidbody>()!;
        // Long enough for the crate to settle and fall asleep, which the move below needs as its
        // starting state.
        Seconds(3f);
        Assert.True(rb.IsSleeping);

        // Only the parent is moved, so the sleeping body has to notice the change through its own
        // world pose.
        node.Transform.Position = new Vector3(3f, 0f, 0f);
        Steps(1);

        Assert.False(rb.IsSleeping);
        Assert.Equal(new Vector3(3f, 0.5f, 0f), rb.Position, new Vector3Tolerance(0.02f));
        Assert.Equal(new Vector3(3f, 0.5f, 0f), crate.Transform.Position, new Vector3Tolerance(0.02f));
    }

    /// <summary>Rounding through the hierarchy must not read as a move each step, or the body never sleeps.</summary>
    [Fact]
    public void Body_RestingUnderTurnedScaledNode_FallsAsleep()
    {
        Floor();
        var node = new SceneObject("Node");
        // With these offsets, the turn and the 1.3 scale, converting world to local and back does
        // not come out exact, which gives the small differences that must be tolerated.
        node.Transform.Position = new Vector3(0.37f, 0.11f, -0.73f);
        node.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f);
        node.Transform.LocalScale = new Vector3(1.3f);
        // The underside starts 0.1 m above the floor, so the crate drops, lands and rests with its
        // centre at 0.5.
        var crate = Box("Crate", new Vector3(1.1f, 0.6f, 0.3f), Vector3.One, body: true);
        crate.Transform.SetParent(node.Transform);
        var rb = crate.GetComponent<Rigidbody>()!;

        Seconds(4f);

        Assert.True(rb.IsSleeping);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Body_FrozenRotation_StaysLockedAfterOffCentreHit()
    {
        var human = Box("Human", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f), body: true).GetComponent<Rigidbody>()!;
        human.UseGravity = false;
        human.Constraints = RigidbodyConstraints.FreezeRotation;
        var start = human.Rotation;
        // The ball strikes 0.8 m above the box's centre and 0.2 m to the side, which would spin an
        // unlocked body. It has about 2.55 m to cover, so at 20 m/s it arrives after roughly 0.13
        // s.
        var ball = Ball("Ball", new Vector3(-3f, 1.8f, 0.2f), radius: 0.2f).GetComponent<Rigidbody>()!;
        ball.UseGravity = false;
        ball.Mass = 5f;
        ball.Velocity = new Vector3(20f, 0f, 0f);

        Seconds(0.5f);

        Assert.True(human.Velocity.X > 1f, "the hit should have pushed the human");
        Assert.True(MathUtil.Angle(start, human.Transform.Rotation) < 0.01f, "rotation must stay locked");
        Assert.Equal(Vector3.Zero, human.AngularVelocity, new Vector3Tolerance(1e-4f));
    }

    [Fact]
    public void Body_ConstraintsChangedAtRunTime_FreezeThenReleaseHeight()
    {
        var rb = Ball("Human", new Vector3(0f, 5f, 0f)).GetComponent<Rigidbody>()!;
        // Gravity stays on here, so the constraint alone holds the height, while motion along Z
        // remains free.
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        Seconds(1f);
        Assert.Equal(5f, rb.Position.Y, 0.001f);
        Assert.Equal(3f, rb.Position.Z, 0.05f);

        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        Seconds(0.5f);
        Assert.True(rb.Position.Y < 4f, "released height should fall");

        rb.Constraints = RigidbodyConstraints.FreezePositionY;
        var y = rb.Position.Y;
        // Checked before any step runs: setting the constraint must itself clear the falling
        // speed.
        Assert.Equal(0f, rb.Velocity.Y, 1e-4f);
        Seconds(0.5f);
        Assert.Equal(y, rb.Position.Y, 0.001f);
    }

    [Fact]
    public void Body_PivotAtFeet_FlungHumanTurnsAboutItsMiddle()
    {
        var human = new SceneObject("Human");
        var capsule = human.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 2f;
        capsule.Center = new Vector3(0f, 1f, 0f);
        var rb = human.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        // The limit must exceed the π rad/s applied below, or the half turn would be cut short.
        // Zero angular drag keeps that rate constant.
        rb.MaxAngularVelocity = 10f;
        // The centre of mass follows the capsule's offset, while Position stays at the pivot, here
        // the feet.
        Assert.Equal(new Vector3(0f, 1f, 0f), rb.CenterOfMass, new Vector3Tolerance(1e-4f));
        Assert.Equal(Vector3.Zero, rb.Position, new Vector3Tolerance(1e-4f));

        // Half a turn about Z: the middle stays put and the feet end up on top.
        rb.AddTorque(new Vector3(0f, 0f, MathF.PI), ForceMode.VelocityChange);
        Seconds(1f);

        Assert.Equal(new Vector3(0f, 1f, 0f), rb.WorldCenterOfMass, new Vector3Tolerance(0.02f));
        // The pivot starts 1 m below the middle and ends 1 m above it, at y = 2.
        Assert.Equal(new Vector3(0f, 2f, 0f), human.Transform.Position, new Vector3Tolerance(0.03f));
        Assert.Equal(human.Transform.Position, rb.Position, new Vector3Tolerance(1e-3f));
    }

    /// <summary>
    /// Expected values for a push of 4 on mass 2 over 0.02 s: Force gives 4 / 2 × 0.02 = 0.04,
    /// Acceleration skips the mass for 0.08, Impulse skips the time for 2, and VelocityChange skips
    /// both for 4.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]
    [InlineData(ForceMode.Acceleration, 0.08f)]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void Body_AddForce_ModeDecidesVelocityChangeOverOneStep(ForceMode mode, float expected)
    {
        var rb = Floating("Crate", Vector3.Zero);
        rb.Mass = 2f;
        Steps(1);

        rb.AddForce(new Vector3(4f, 0f, 0f), mode);
        Steps(1);

        Assert.Equal(expected, rb.Velocity.X, 1e-3f);
        // A further step must add nothing, because a force acts for one step only and is not kept.
        Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 1e-3f);
    }

    [Fact]
    public void Body_Drag_DividesVelocityEachStep()
    {
        var rb = Floating("Crate", Vector3.Zero);
        rb.Drag = 2f;
        rb.Velocity = new Vector3(10f, 0f, 0f);

        Seconds(1f);

        // Each step divides the speed by 1.04, which leaves about 1.407 after 50 steps. Continuous
        // decay would give about 1.353, which the tolerance of 0.01 tells apart.
        Assert.Equal(10f / MathF.Pow(1f + 2f * Step, 50), rb.Velocity.X, 0.01f);
    }

    [Fact]
    public void Body_MaxAngularVelocity_LimitsSpin()
    {
        var rb = Floating("Spinner", Vector3.Zero);
        rb.MaxAngularVelocity = 3f;
        rb.AngularDrag = 0f;

        // Asks for 50 rad/s, far above the limit of 3. With drag off, the speed must sit at the
        // limit and not merely decay past it.
        rb.AddTorque(new Vector3(0f, 50f, 0f), ForceMode.VelocityChange);
        Steps(2);

        Assert.Equal(3f, rb.AngularVelocity.Length(), 0.01f);
    }

    [Fact]
    public void Kinematic_MovedByTransform_PushesDynamicBodyAndIgnoresForces()
    {
        var pusher = Box("Pusher", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 4f), body: true).GetComponent<Rigidbody>()!;
        pusher.IsKinematic = true;
        var crate = Floating("Crate", new Vector3(1f, 1f, 0f));

        // A kinematic body must ignore this impulse; the exact 2.5 m checked below would be off if
        // it did not.
        pusher.AddForce(new Vector3(1000f, 0f, 0f), ForceMode.Impulse);
        for (var i = 0; i < 25; i++)
        {
            pusher.Transform.Position += new Vector3(0.1f, 0f, 0f);
            Steps(1);
        }

        Assert.Equal(2.5f, pusher.Transform.Position.X, 1e-3f);
        Assert.Equal(2.5f, pusher.Position.X, 1e-3f);
        // The pusher's front face ends at x = 3, so a crate of radius 0.25 that was pushed has its
        // centre near 3.25 or beyond. The lower bound leaves room for some overlap.
        Assert.True(crate.Position.X > 2.9f, $"crate at {crate.Position.X} was not pushed ahead of the pusher");
        Assert.True(crate.Velocity.X > 4f, "the push should pass on the pusher's 5 m/s");
    }

    [Fact]
    public void Kinematic_MovePosition_ReachesTargetAndUpdatesTransform()
    {
        var platform = Box("Platform", Vector3.Zero, Vector3.One, body: true).GetComponent<Rigidbody>()!;
        platform.IsKinematic = true;

        platform.MovePosition(new Vector3(0f, 0f, 1f));
        Steps(1);

        Assert.Equal(new Vector3(0f, 0f, 1f), platform.Transform.Position, new Vector3Tolerance(1e-4f));
        // Covering 1 m in one 0.02 s step means 50 m/s. With no new target, the next step must
        // bring the velocity back to zero.
        Assert.Equal(50f, platform.Velocity.Z, 0.01f);
        Steps(1);
        Assert.Equal(Vector3.Zero, platform.Velocity, new Vector3Tolerance(1e-4f));
    }

    [Fact]
    public void Body_AddedToStaticCollider_StartsFalling_RemovedBecomesStaticAgain()
    {
        var crate = Box("Crate", new Vector3(0f, 5f, 0f), Vector3.One);
        // Without a body the box must hang in the air, which shows that the later fall comes from
        // the added Rigidbody.
        Steps(5);
        Assert.Equal(5f, crate.Transform.Position.Y, 1e-4f);

        var rb = crate.SceneObject.AddComponent<Rigidbody>();
        Seconds(0.5f);
        Assert.True(crate.Transform.Position.Y < 4f);
        Assert.Same(rb, crate.AttachedRigidbody);

        SceneObject.DestroyImmediate(rb);
        // Read straight after the removal, before any step, so even the first step may not carry
        // the crate further down.
        var y = crate.Transform.Position.Y;
        Steps(10);
        Assert.Equal(y, crate.Transform.Position.Y, 1e-4f);
        Assert.Null(crate.AttachedRigidbody);
        // The ray shows that the collider is still in the physics world after losing its body. The
        // full name is needed because plain Physics would resolve to this test namespace.
        Assert.True(Tumbleway.Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(crate, hit.Collider);
    }
}
