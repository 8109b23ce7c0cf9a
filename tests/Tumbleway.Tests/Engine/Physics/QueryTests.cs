/*
 * Checks the scene queries (rays, sphere casts and overlaps) for which colliders they pick, in
 * what order and with what hit data. Many tests lay out the same Corridor of a trigger zone and
 * two walls along +X, then narrow the result by layer mask, trigger setting or distance. The
 * others build their own shapes to test body lookup, exact geometry and stale poses. Queries run
 * straight after the props are built, with no physics step between.
 */
using System.Numerics;
using Tumbleway.Engine;
using PhysicsApi = Tumbleway.Engine.Physics;

namespace Tumbleway.Tests.Engine.Physics;

public sealed class QueryTests : PhysicsTestBase
{
    /// <summary>
    /// Layer numbers, not masks: they are shifted into a bit, as in 1 &lt;&lt; Walls, before a
    /// query takes them.
    /// </summary>
    private const int Walls = 9;
    private const int Zones = 10;

    /// <summary>Along +X from the origin: a trigger zone at x = 3, a wall on layer 9 at x = 6, a wall on layer 0 at x = 9.</summary>
    private void Corridor()
    {
        Box("Zone", new Vector3(3f, 0f, 0f), new Vector3(1f, 2f, 2f), layer: Zones, trigger: true);
        Box("Near", new Vector3(6f, 0f, 0f), new Vector3(1f, 2f, 2f), layer: Walls);
        Box("Far", new Vector3(9f, 0f, 0f), new Vector3(1f, 2f, 2f));
    }

    /// <summary>
    /// Columns are mask, trigger setting, global trigger flag, expected collider and distance.
    /// Distances run to the near face, so the zone centred at x = 3 with width 1 is hit at 2.5. The
    /// two UseGlobal rows differ only in the flag, which alone moves the hit from Zone to Near.
    /// </summary>
    public static TheoryData<int, QueryTriggerInteraction, bool, string?, float> RayCases => new()
    {
        { PhysicsApi.AllLayers, QueryTriggerInteraction.Collide, true, "Zone", 2.5f },
        { PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore, true, "Near", 5.5f },
        { PhysicsApi.AllLayers, QueryTriggerInteraction.UseGlobal, true, "Zone", 2.5f },
        { PhysicsApi.AllLayers, QueryTriggerInteraction.UseGlobal, false, "Near", 5.5f },
        { ~(1 << Walls), QueryTriggerInteraction.Ignore, true, "Far", 8.5f },
        { 1 << Walls, QueryTriggerInteraction.Collide, true, "Near", 5.5f },
        { 1 << 20, QueryTriggerInteraction.Collide, true, null, 0f },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Raycast_MaskAndTriggers_PickTheNearestAllowedCollider(int mask, QueryTriggerInteraction triggers, bool globalHitsTriggers, string? expected, float distance)
    {
        Corridor();
        PhysicsApi.QueriesHitTriggers = globalHitsTriggers;

        // The direction has length 2, yet the expected distances are in metres, so the query must
        // not measure in multiples of the vector passed in.
        var hit = PhysicsApi.Raycast(Vector3.Zero, new Vector3(2f, 0f, 0f), out var info, 100f, mask, triggers);

        Assert.Equal(expected is not null, hit);
        Assert.Equal(expected, info.Collider?.Name);
        // A miss has no point, normal or distance worth comparing.
        if (expected is null)
            return;
        Assert.Equal(distance, info.Distance, 1e-3f);
        Assert.Equal(new Vector3(distance, 0f, 0f), info.Point, new Vector3Tolerance(1e-3f));
        Assert.Equal(-Vector3.UnitX, info.Normal, new Vector3Tolerance(1e-3f));
    }

    [Fact]
    public void Raycast_MaxDistance_StopsShortOfFartherColliders()
    {
        Corridor();

        // Near's face is at 5.5, so a reach of 5 falls short and 5.6 just touches it. Triggers are
        // ignored because the zone's face at 2.5 would satisfy both rays.
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, 5f, queryTriggerInteraction: QueryTriggerInteraction.Ignore));
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, 5.6f, queryTriggerInteraction: QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void Raycast_StartingInsideACollider_SkipsIt()
    {
        Corridor();

        // The ray starts at the centre of Near, which spans x = 5.5 to 6.5, so the first collider
        // it may report is Far.
        Assert.True(PhysicsApi.Raycast(new Vector3(6f, 0f, 0f), Vector3.UnitX, out var hit));

        Assert.Equal("Far", hit.Collider?.Name);
    }

    [Fact]
    public void RaycastAll_ReportsEveryAllowedColliderNearestFirst()
    {
        Corridor();

        var hits = PhysicsApi.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, ~(1 << Walls));

        Assert.Equal(["Zone", "Far"], hits.Select(h => h.Collider!.Name));
        // Rounding to three decimals absorbs float error, so the sequence can be compared exactly
        // and in order.
        Assert.Equal([2.5f, 8.5f], hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void Raycast_HitsRigidbodyChildCollider_ReportsBodyAndItsTransform()
    {
        var root = new SceneObject("Human");
        root.Transform.Position = new Vector3(0f, 0f, 5f);
        var head = new SceneObject("Head");
        head.Transform.SetParent(root.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        head.AddComponent<SphereCollider>().Radius = 0.3f;
        // The body sits on the root while the only collider is on the child. A hit must therefore
        // give the child as collider but the root's body and transform.
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;

        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit));

        Assert.Equal("Head", hit.Collider!.Name);
        Assert.Same(rb, hit.Rigidbody);
        Assert.Same(root.Transform, hit.Transform);
        // The head's centre is 5 m ahead at the ray's height, and its radius of 0.3 brings the
        // surface to 4.7.
        Assert.Equal(4.7f, hit.Distance, 1e-3f);
    }

    [Theory]
    [InlineData(PhysicsApi.AllLayers, QueryTriggerInteraction.Collide, new[] { "Far", "Near", "Zone" })]
    [InlineData(PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore, new[] { "Far", "Near" })]
    [InlineData(1 << Zones, QueryTriggerInteraction.Collide, new[] { "Zone" })]
    [InlineData(1 << Zones, QueryTriggerInteraction.Ignore, new string[0])]
    public void OverlapSphere_MaskAndTriggers_SelectColliders(int mask, QueryTriggerInteraction triggers, string[] expected)
    {
        Corridor();

        // The sphere covers x = 2.9 to 9.1, which reaches into the zone (ending at 3.5) and Far
        // (starting at 8.5) as well as Near around its centre.
        var found = PhysicsApi.OverlapSphere(new Vector3(6f, 0f, 0f), 3.1f, mask, triggers);

        // Names are sorted first, so the test does not depend on the order in which overlaps are
        // returned.
        Assert.Equal(expected, found.Select(c => c.Name).Order());
        Assert.Equal(expected.Length > 0, PhysicsApi.CheckSphere(new Vector3(6f, 0f, 0f), 3.1f, mask, triggers));
    }

    [Fact]
    public void OverlapSphere_UsesExactShapes_NotBoundingBoxes()
    {
        Box("Wall", Vector3.Zero, new Vector3(2f, 2f, 2f));

        // The corner region of the wall's box: inside its bounds, outside the sphere by 0.1 m.
        var probe = new Vector3(1.5f, 1.5f, 1.5f);
        // Distance to the box's nearest corner, about 0.866. At radius 0.766 the sphere's bounds
        // still overlap the box, since each axis is only 0.5 away, so a bounds-only test would
        // wrongly report it.
        var gap = Vector3.Distance(probe, Vector3.One);

        Assert.Empty(PhysicsApi.OverlapSphere(probe, gap - 0.1f));
        Assert.Single(PhysicsApi.OverlapSphere(probe, gap + 0.1f));
    }

    [Fact]
    public void OverlapBox_Rotated_FindsOnlyWhatTheTurnedBoxCovers()
    {
        Box("Left", new Vector3(-2f, 0f, 2f), new Vector3(0.5f, 0.5f, 0.5f));
        Box("Right", new Vector3(2f, 0f, 2f), new Vector3(0.5f, 0.5f, 0.5f));
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);

        // A long thin box turned 45° about Y runs from (-2,0,-2) to (2,0,2).
        var found = PhysicsApi.OverlapBox(Vector3.Zero, new Vector3(0.2f, 0.2f, 3f), turned);

        Assert.Equal(["Right"], found.Select(c => c.Name));
    }

    [Fact]
    public void SphereCast_ReportsSurfacePointAndNormalFacingTheCaster()
    {
        Floor();

        Assert.True(PhysicsApi.SphereCast(new Vector3(1f, 5f, 0f), 0.5f, -Vector3.UnitY, out var hit, 10f));

        Assert.Equal("Floor", hit.Collider!.Name);
        // The distance is how far the sphere's centre travels: from y = 5 down to 0.5, where its
        // surface touches the floor.
        Assert.Equal(4.5f, hit.Distance, 1e-2f);
        Assert.Equal(new Vector3(1f, 0f, 0f), hit.Point, new Vector3Tolerance(1e-2f));
        Assert.Equal(Vector3.UnitY, hit.Normal, new Vector3Tolerance(1e-3f));
    }

    [Fact]
    public void Queries_SeeMovedStaticColliderAfterSync()
    {
        var wall = Box("Wall", new Vector3(5f, 0f, 0f), Vector3.One);
        wall.Transform.Position = new Vector3(0f, 0f, 5f);

        // Moving the transform alone leaves the collider at its old pose in the physics world, so
        // the ray along X still hits.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX), "stale until the next step or sync");
        PhysicsApi.SyncTransforms();

        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX));
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ));
    }
}
