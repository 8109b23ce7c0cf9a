/*
 * Checks which trigger enter, stay and exit events reach each side of an overlapping pair. Most
 * tests put a trigger box across a track at z = 5, bring a gravity-free ball into it, step the
 * world and compare the logged transitions as an ordered list. Listeners are attached before the
 * first step, since an enter raised earlier would be missing from the log. Other tests cover
 * layers, sleep, removal during overlap, fast movement, child colliders and the exact reach of
 * round shapes.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Physics;

public sealed class TriggerTests : PhysicsTestBase
{
    private const int Runners = 8;
    private const int Gates = 9;

    /// <summary>A static gate 0.2 m thick across the track at z = 5.</summary>
    private static BoxCollider Gate(string name = "Gate", int layer = 0, float thickness = 0.2f)
        => Box(name, new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, thickness), layer, trigger: true);

    /// <summary>A runner that ignores gravity, moving along +Z.</summary>
    private static Rigidbody Runner(string name, float z, float speed, bool kinematic = false, int layer = 0)
    {
        // The radius of 0.25 sets the overlap range: with the default gate (z 4.9 to 5.1) the
        // runner touches it from z = 4.65 to 5.35.
        var sphere = Ball(name, new Vector3(0f, 1f, z), radius: 0.25f, layer: layer);
        var rb = sphere.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Drag = 0f;
        rb.IsKinematic = kinematic;
        // A kinematic runner ignores the speed argument; its tests move it through the transform
        // instead.
        if (!kinematic)
            rb.Velocity = new Vector3(0f, 0f, speed);
        return rb;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Trigger_LayersByMatrix_EnterAndExitOnlyWhenLayersMeet(bool ignoreLayers, bool expectEvents)
    {
        Tumbleway.Engine.Physics.IgnoreLayerCollision(Runners, Gates, ignoreLayers);
        var gate = Listen(Gate(layer: Gates));
        var runner = Listen(Runner("Runner", z: 3f, speed: 4f, layer: Runners));

        // At 4 m/s for 1.5 s the runner covers 6 m, from z = 3 to z = 9, which takes it right
        // through the gate.
        Seconds(1.5f);

        var expected = expectEvents ? new[] { "TriggerEnter:Runner", "TriggerExit:Runner" } : [];
        Assert.Equal(expected, gate.Transitions);
        Assert.Equal(expectEvents ? ["TriggerEnter:Gate", "TriggerExit:Gate"] : Array.Empty<string>(), runner.Transitions);
        // The end position is the same in both cases, so the gate neither stops nor slows the
        // runner even when the layers meet.
        Assert.Equal(new Vector3(0f, 1f, 9f), runner.Transform.Position, new Vector3Tolerance(0.05f));
    }

    [Fact]
    public void Trigger_KinematicRunnerDrivenByTransform_CrossingStaticGate_EntersThenExits()
    {
        var gate = Listen(Gate());
        var runner = Runner("Runner", z: 3f, speed: 0f, kinematic: true);
        var seenInside = false;
        // Runs during the enter event. The shapes overlap while the centres are within 0.1 + 0.25
        // = 0.35 m, so 0.4 leaves a little slack but still rejects a late or early enter.
        gate.OnEnter = _ => seenInside = MathF.Abs(runner.Transform.Position.Z - 5f) < 0.4f;

        // Sixty moves of 0.1 m go from z = 3 to z = 9. The overlap is 0.7 m long, so several steps
        // end inside and at least two stays are certain.
        for (var i = 0; i < 60; i++)
        {
            runner.Transform.Position += new Vector3(0f, 0f, 0.1f);
            Steps(1);
        }

        Assert.Equal(["TriggerEnter:Runner", "TriggerExit:Runner"], gate.Transitions);
        Assert.True(seenInside, "enter should come while the runner overlaps the gate");
        Assert.True(gate.Count("TriggerStay") >= 2);
    }

    [Fact]
    public void Trigger_KinematicAgainstKinematic_IsReported()
    {
        var zone = Box("Zone", new Vector3(0f, 1f, 5f), new Vector3(2f, 2f, 2f), trigger: true, body: true);
        zone.GetComponent<Rigidbody>()!.IsKinematic = true;
        var log = Listen(zone);
        var runner = Runner("Runner", z: 0f, speed: 0f, kinematic: true);

        // One jump to the zone's centre, with no velocity on either body, so the overlap has to be
        // found from the positions alone.
        runner.Transform.Position = new Vector3(0f, 1f, 5f);
        Steps(2);

        Assert.Equal(["TriggerEnter:Runner"], log.Transitions);
    }

    [Fact]
    public void Trigger_BodyRestingInside_FallsAsleep_DoesNotExit()
    {
        Floor();
        var zone = Listen(Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true));
        // The crate starts inside the zone with its underside at y = 0.1, so it drops a little,
        // settles and can fall asleep without leaving.
        var crate = Box("Crate", new Vector3(0f, 0.6f, 0f), Vector3.One, body: true).GetComponent<Rigidbody>()!;

        Seconds(4f);

        Assert.True(crate.IsSleeping, "the crate should have come to rest and slept");
        Assert.Equal(["TriggerEnter:Crate"], zone.Transitions);
        var staysBefore = zone.Count("TriggerStay");
        // A sleeping body must still give one stay per step: ten steps add exactly ten.
        Steps(10);
        Assert.Equal(staysBefore + 10, zone.Count("TriggerStay"));
    }

    /// <summary>
    /// The ways a runner can vanish from a gate without moving out of it; each must produce the
    /// same single exit.
    /// </summary>
    public enum Removal { DisableCollider, DeactivateObject, DestroyObject, DisableRigidbodyAndCollider }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DisableRigidbodyAndCollider)]
    public void Trigger_RunnerRemovedWhileInside_GateSeesExitOnce(Removal removal)
    {
        // Two metres thick, the gate spans z 4 to 6 around a motionless runner, so only the
        // removal can end the overlap.
        var gate = Listen(Gate(thickness: 2f));
        var runner = Runner("Runner", z: 5f, speed: 0f);
        Steps(2);
        Assert.Equal(["TriggerEnter:Runner"], gate.Transitions);

        switch (removal)
        {
            case Removal.DisableCollider: runner.GetComponent<SphereCollider>()!.Enabled = false; break;
            case Removal.DeactivateObject: runner.SceneObject.SetActive(false); break;
            case Removal.DestroyObject: SceneObject.Destroy(runner.SceneObject); break;
            case Removal.DisableRigidbodyAndCollider:
                runner.Enabled = false;
                runner.GetComponent<SphereCollider>()!.Enabled = false;
                break;
        }
        // More than one step is run so that a repeated exit would show up in the list.
        Steps(3);

        Assert.Equal(["TriggerEnter:Runner", "TriggerExit:Runner"], gate.Transitions);
    }

    [Fact]
    public void Trigger_GateDisabledWhileRunnerInside_RunnerSeesExit()
    {
        var gate = Gate(thickness: 2f);
        var runner = Listen(Runner("Runner", z: 5f, speed: 0f));
        Steps(2);

        // The exit is asserted with no step after this line, so disabling the collider has to
        // raise it at once. The new enter, by contrast, is checked only after a step.
        gate.Enabled = false;

        Assert.Equal(["TriggerEnter:Gate", "TriggerExit:Gate"], runner.Transitions);
        gate.Enabled = true;
        Steps(1);
        Assert.Equal(["TriggerEnter:Gate", "TriggerExit:Gate", "TriggerEnter:Gate"], runner.Transitions);
    }

    /// <summary>A side must never hear an exit without its enter, nor an enter after the exit.</summary>
    [Fact]
    public void Trigger_GateDisablesRunnerInItsEnter_RunnerHearsNothing()
    {
        var gate = Listen(Gate(thickness: 2f));
        var runner = Runner("Runner", z: 5f, speed: 0f);
        var runnerLog = Listen(runner);
        // Disables the runner while the pair's enter is being delivered. The gate has heard its
        // enter and so is owed an exit; the runner has heard nothing and must stay that way.
        gate.OnEnter = other => other.Enabled = false;

        Steps(3);

        Assert.Equal(["TriggerEnter:Runner", "TriggerExit:Runner"], gate.Transitions);
        Assert.Empty(runnerLog.Events);
    }

    [Theory]
    [InlineData(CollisionDetectionMode.Continuous, true)]
    [InlineData(CollisionDetectionMode.Discrete, false)]
    public void Trigger_FastRunnerThroughThinGate_SeenOnlyWithContinuousDetection(CollisionDetectionMode mode, bool seen)
    {
        var gate = Listen(Gate(thickness: 0.05f));
        // 60 m/s is 1.2 m per step: the 0.5 m runner is never inside the gate at the end of a step.
        var runner = Runner("Runner", z: 3.5f, speed: 60f);
        // Steps end at z = 3.5, 4.7 and 5.9. At 4.7 the runner's front is at 4.95, just short of
        // the gate's face at 4.975, and at 5.9 it is wholly past, so only a sweep between the two
        // can find the gate.
        runner.CollisionDetectionMode = mode;

        Steps(5);

        // Five steps of 1.2 m reach z = 9.5. This shows that an empty log means a missed gate and
        // not a runner that never got there.
        Assert.True(runner.Transform.Position.Z > 8f);
        Assert.Equal(seen ? ["TriggerEnter:Runner", "TriggerExit:Runner"] : Array.Empty<string>(), gate.Transitions);
    }

    [Fact]
    public void Trigger_ColliderOnChildOfBody_BothChildAndBodyObjectsHear()
    {
        Gate(thickness: 2f);
        var runner = Runner("Runner", z: 0f, speed: 0f);
        var child = new SceneObject("Sensor");
        child.Transform.SetParent(runner.Transform, false);
        // The sensor has no Rigidbody of its own, so its events go to the runner's body as well as
        // to the child. It is a trigger meeting another trigger, and that pair must be reported
        // too.
        child.AddComponent<SphereCollider>().IsTrigger = true;
        var onBody = Listen(runner);
        var onChild = Listen(child.GetComponent<SphereCollider>()!);

        // The runner waits at z = 0, clear of the gate, until both listeners are attached, and is
        // then placed inside.
        runner.Position = new Vector3(0f, 1f, 5f);
        Steps(1);

        Assert.Equal(1, onChild.Count("TriggerEnter"));
        // The body's object hears its own collider and the child's sensor, each once.
        Assert.Equal(2, onBody.Count("TriggerEnter"));
        Assert.All(onBody.Transitions, e => Assert.Equal("TriggerEnter:Gate", e));
    }

    /// <summary>
    /// CapsuleTurnedToX is a Y capsule rotated by 90 degrees, so it must give the same results as
    /// CapsuleAlongX, where the collider's own axis setting does the work.
    /// </summary>
    public enum Round { Sphere, CapsuleAlongY, CapsuleAlongX, CapsuleTurnedToX }

    /// <summary>Round shapes take a closed-form overlap test; its edges must match the geometry.</summary>
    [Theory]
    [InlineData(Round.Sphere, 1.45f, true)]
    [InlineData(Round.Sphere, 1.55f, false)]
    [InlineData(Round.CapsuleAlongY, 1.2f, true)]
    [InlineData(Round.CapsuleAlongY, 1.3f, false)]
    [InlineData(Round.CapsuleAlongX, 1.2f, true)]
    [InlineData(Round.CapsuleAlongX, 1.3f, false)]
    [InlineData(Round.CapsuleTurnedToX, 1.2f, true)]
    [InlineData(Round.CapsuleTurnedToX, 1.3f, false)]
    public void Trigger_RoundShapes_OverlapExactlyAtTheirSurfaces(Round kind, float x, bool overlaps)
    {
        // A unit sphere trigger whose centre is offset from a turned object onto the origin.
        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(-1f, 0f, 0f);
        zone.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var sphere = zone.AddComponent<SphereCollider>();
        // The quarter turn about Y takes local +Z to world +X, so the offset becomes (1, 0, 0) and
        // cancels the object's position of (-1, 0, 0). A test that ignored rotation would put the
        // sphere elsewhere.
        sphere.Center = new Vector3(0f, 0f, 1f);
        sphere.Radius = 1f;
        sphere.IsTrigger = true;
        var log = Listen(sphere);
        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(x, 0f, 0f);
        // Contact begins where the radii add up: 1 + 0.5 = 1.5 for the sphere and 1 + 0.25 = 1.25
        // for the capsules. Each pair of cases sits 0.05 to either side.
        if (kind == Round.Sphere)
            other.AddComponent<SphereCollider>().Radius = 0.5f;
        else
        {
            var capsule = other.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.25f;
            // Height includes the round ends, so the core segment reaches 2 / 2 - 0.25 = 0.75 m
            // from the centre.
            capsule.Height = 2f;
            capsule.Direction = kind == Round.CapsuleAlongX ? CapsuleDirection.X : CapsuleDirection.Y;
            if (kind == Round.CapsuleTurnedToX)
                other.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            // Lying along X, the end of the capsule's core segment (0.75 m from its centre) sits at x.
            if (kind != Round.CapsuleAlongY)
                other.Transform.Position += new Vector3(0.75f, 0f, 0f);
        }
        // Kinematic, so gravity cannot shift the shape by the few centimetres that decide each
        // case.
        other.AddComponent<Rigidbody>().IsKinematic = true;

        Steps(1);

        Assert.Equal(overlaps ? 1 : 0, log.Count("TriggerEnter"));
    }
}
