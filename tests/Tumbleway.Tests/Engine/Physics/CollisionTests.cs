/*
 * Checks which contact callbacks arrive, on which side and in what order, and how layers, friction
 * and stay filters affect contacts. Each test builds a scene with the inherited helpers, and most
 * attach a ContactLog before time advances so the first enter is recorded. Simulated time then
 * runs, the scene is changed where needed, and the log's transitions or the final position are
 * compared with values worked out from the motion. Transitions leave out stays, so exact
 * comparisons do not depend on how many steps a contact lasted.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Physics;

public sealed class CollisionTests : PhysicsTestBase
{
    /// <summary>
    /// Layer indices, as IgnoreLayerCollision and Layer take them; CollisionStayLayers further down
    /// takes a bit mask such as 1 &lt;&lt; 5 instead.
    /// </summary>
    private const int Humans = 8;
    private const int Ground = 10;

    [Fact]
    public void Collision_BallLandsOnFloor_BothSidesHearEnterWithNormalsTowardThemselves()
    {
        var floorLog = Listen(Floor());
        var ball = Ball("Ball", new Vector3(0f, 2f, 0f));
        var ballLog = Listen(ball);

        Seconds(1.5f);

        // Exactly one enter also proves that the ball did not bounce clear of the floor and land
        // again.
        Assert.Equal(["CollisionEnter:Floor"], ballLog.Transitions);
        Assert.Equal(["CollisionEnter:Ball"], floorLog.Transitions);
        var (normal, relative, points) = ballLog.Enters[0];
        Assert.True(points >= 1);
        Assert.Equal(Vector3.UnitY, normal, new Vector3Tolerance(0.05f));
        Assert.Equal(-Vector3.UnitY, floorLog.Enters[0].Normal, new Vector3Tolerance(0.05f));
        // Fell 1.5 m: about 5.4 m/s at impact; the floor moves up relative to the ball.
        Assert.InRange(relative.Y, 4.5f, 6f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.03f);
        // The fall takes about 0.55 s of the 1.5 s, so the rest of the time is spent in contact,
        // producing stays.
        Assert.True(ballLog.Count("CollisionStay") > 10);
    }

    [Fact]
    public void Collision_BallLiftedOff_ExitOnBothSides()
    {
        var floorLog = Listen(Floor());
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        var ballLog = Listen(ball);
        Seconds(0.5f);

        // At 5 m/s upward the ball is about 1 m up and still rising after 0.3 s, so it cannot land
        // again and add a second enter.
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 5f, 0f);
        Seconds(0.3f);

        Assert.Equal(["CollisionEnter:Floor", "CollisionExit:Floor"], ballLog.Transitions);
        Assert.Equal(["CollisionEnter:Ball", "CollisionExit:Ball"], floorLog.Transitions);
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, -100f)]
    public void Collision_LayerMatrix_IgnoredLayersFallThrough(bool ignore, float expectedMinY)
    {
        Tumbleway.Engine.Physics.IgnoreLayerCollision(Humans, Ground, ignore);
        Floor(layer: Ground);
        var ball = Ball("Ball", new Vector3(0f, 1f, 0f), layer: Humans);

        Seconds(1f);

        var y = ball.Transform.Position.Y;
        // An ignored floor lets the ball fall for the whole second, roughly 4.9 m from y = 1, far
        // below zero; otherwise it rests one radius above the floor.
        Assert.True(ignore ? y < 0f : MathF.Abs(y - expectedMinY) < 0.03f, $"ball ended at y = {y}");
    }

    public enum Separation { IgnoreLayers, LayerChange, DetectCollisionsOff }

    /// <summary>A contact that already exists must end when the pair stops being allowed, not only new ones.</summary>
    [Theory]
    [InlineData(Separation.IgnoreLayers)]
    [InlineData(Separation.LayerChange)]
    [InlineData(Separation.DetectCollisionsOff)]
    public void Collision_RestingBallStopsColliding_FallsThroughAndExits(Separation how)
    {
        // Only the LayerChange case starts with Humans and Ground ignoring each other. The ball
        // begins on another layer and so still rests on the floor, until switching it to Humans
        // makes the pair forbidden. The other cases start with the pair allowed.
        Tumbleway.Engine.Physics.IgnoreLayerCollision(Humans, Ground, how == Separation.LayerChange);
        Floor(layer: Ground);
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        var log = Listen(ball);
        Seconds(0.5f);
        Assert.Equal(["CollisionEnter:Floor"], log.Transitions);

        switch (how)
        {
            case Separation.IgnoreLayers: Tumbleway.Engine.Physics.IgnoreLayerCollision(0, Ground); break;
            case Separation.LayerChange: ball.SceneObject.Layer = Humans; break;
            case Separation.DetectCollisionsOff: ball.GetComponent<Rigidbody>()!.DetectCollisions = false; break;
        }
        // Half a second of free fall takes the ball from 0.5 to about -0.7, enough to tell falling
        // through from resting.
        Seconds(0.5f);

        Assert.True(ball.Transform.Position.Y < 0f, $"ball still at y = {ball.Transform.Position.Y}");
        Assert.Equal(["CollisionEnter:Floor", "CollisionExit:Floor"], log.Transitions);
    }

    [Fact]
    public void Collision_ColliderDestroyedWhileTouching_OtherSideExitsAtOnce()
    {
        var floorLog = Listen(Floor());
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        Seconds(0.2f);

        SceneObject.DestroyImmediate(ball.SceneObject);

        // No step runs between the destruction and this check, so the exit must be raised inside
        // DestroyImmediate itself.
        Assert.Equal(["CollisionEnter:Ball", "CollisionExit:Ball"], floorLog.Transitions);
    }

    /// <summary>Sliding from 10 m/s, a crate stops after v² / 2μg; Jitter on its own would take the larger friction.</summary>
    [Theory]
    [InlineData(0.6f, PhysicsCombine.Average, 0.6f, 8.5f)]
    [InlineData(0f, PhysicsCombine.Average, 1f, 10.2f)]
    [InlineData(0f, PhysicsCombine.Minimum, 1f, 20f)]
    [InlineData(0f, PhysicsCombine.Maximum, 1f, 5.1f)]
    public void Collision_FrictionCombine_DecidesHowFarACrateSlides(float crateFriction, PhysicsCombine combine, float floorFriction, float expectedMetres)
    {
        // With v = 10 and g = 9.81, friction 0.6 gives 100 / (2 × 0.6 × 9.81) = 8.5 m. Frictions 0
        // and 1 average to 0.5, giving 10.2 m, and their maximum of 1 gives 5.1 m. Their minimum
        // of 0 never brakes the crate, so it covers 10 m/s × 2 s = 20 m.
        Floor().Friction = floorFriction;
        var crate = Box("Crate", new Vector3(0f, 0.5f, -15f), Vector3.One, body: true);
        crate.Friction = crateFriction;
        crate.FrictionCombine = combine;
        var rb = crate.GetComponent<Rigidbody>()!;
        // Without this the braking force at the base could tip the crate, and the distance would
        // no longer follow from sliding friction alone.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        // Lets the crate settle into contact with the floor before it is launched.
        Steps(3);

        rb.Velocity = new Vector3(0f, 0f, 10f);
        Seconds(2f);

        // The crate starts at z = -15, so adding 15 turns its position into the distance
        // travelled.
        Assert.Equal(expectedMetres, crate.Transform.Position.Z + 15f, 1.2f);
    }

    [Fact]
    public void Collision_ListenerOnlyOnBodyObject_HearsChildColliderContacts()
    {
        Floor();
        var root = new SceneObject("Human");
        root.Transform.Position = new Vector3(0f, 1f, 0f);
        var feet = new SceneObject("Feet");
        feet.Transform.SetParent(root.Transform, false);
        feet.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        feet.AddComponent<SphereCollider>().Radius = 0.25f;
        root.AddComponent<Rigidbody>();
        // The listener sits on the object with the body, while the only collider is on the child,
        // so contacts must be passed up to the body's object.
        var log = root.AddComponent<ContactLog>();

        Seconds(1f);

        Assert.Equal(["CollisionEnter:Floor"], log.Transitions);
        // The foot sphere's centre rests at its radius, 0.25, and the root is 0.5 above it.
        Assert.Equal(0.75f, root.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Collision_StayLayers_OnlyTheHeardLayersStaysReachAComponent_EntersExitsAndOtherListenersUnchanged()
    {
        // A ball resting on two floors side by side, one on layer 3 and one on layer 5; one listener hears stays from
        // layer 5 only, another on the same object hears everything.
        var near = Box("Near", new Vector3(-1f, -0.5f, 0f), new Vector3(2f, 1f, 4f), layer: 3);
        var far = Box("Far", new Vector3(1f, -0.5f, 0f), new Vector3(2f, 1f, 4f), layer: 5);
        // The boxes meet at x = 0 with their tops at y = 0, so a ball dropped there rests on the
        // seam and touches both at once.
        var ball = Ball("Ball", new Vector3(0f, 0.6f, 0f), radius: 0.5f);
        var picky = Listen(ball);
        picky.CollisionStayLayers = 1 << 5;
        var all = ball.SceneObject.AddComponent<ContactLog>();
        Seconds(0.5f);

        Assert.True(all.Count("CollisionStay") > 10);
        Assert.True(picky.Count("CollisionStay") > 5);
        // The unfiltered log is the reference: the filtered one must hold exactly as many stays as
        // the other heard from Far, none lost or added.
        Assert.Equal(all.Events.Count(e => e == "CollisionStay:Far"), picky.Count("CollisionStay"));
        Assert.DoesNotContain("CollisionStay:Near", picky.Events);
        Assert.Contains("CollisionEnter:Near", picky.Events);

        // Heard again once the mask says so, from the next step.
        picky.CollisionStayLayers = ~0;
        picky.Events.Clear();
        Steps(3);
        Assert.Contains("CollisionStay:Near", picky.Events);

        // Nobody hears the near floor's stays any more: the exit still comes.
        picky.CollisionStayLayers = 1 << 5;
        // Both listeners must drop layer 3; while one still heard it, the case of a contact
        // without any stay listener would not be exercised.
        all.CollisionStayLayers = 1 << 5;
        Steps(2);
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 6f, 0f);
        Seconds(0.3f);
        Assert.Contains("CollisionExit:Near", picky.Events);
        Assert.Contains("CollisionExit:Near", all.Events);
        GC.KeepAlive(near);
        GC.KeepAlive(far);
    }
}
