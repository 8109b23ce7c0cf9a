/*
 * Answers ray, sphere-sweep and overlap questions against the colliders in the physics world. A
 * query first passes through BeginQuery, which may sync transforms and stores the layer and
 * trigger filter in fields. Raycast and SphereCast then let the tree find the nearest hit through
 * cached filter delegates, while the other queries gather candidates from the tree, filter them
 * with Accepts, test the exact shapes and fill a shared buffer. The public methods copy that
 * buffer out and empty it. Since filter, probes and buffers are shared by the whole instance, two
 * queries must not overlap in time.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tumbleway.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The probes are reused between calls; their starting sizes do not matter, because
    /// CollectSphere and CollectBox set the size before each test.
    /// </summary>
    private readonly SphereShape _querySphere = new(1f);
    private readonly BoxShape _queryBox = new(1f);
    private readonly List<Collider> _overlapBuffer = [];
    private readonly List<RaycastHit> _hitBuffer = [];
    /// <summary>
    /// The tree's pre-filter receives only a proxy, so the mask and trigger choice reach it through
    /// these two fields. They hold the values of the latest query that got through BeginQuery.
    /// </summary>
    private int _queryMask;
    private bool _queryTriggers;
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPost = null!;
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    private DynamicTree.SweepCastFilterPost _sweepPost = null!;

    // Cached once, so queries allocate nothing per call.
    private void InitQueries()
    {
        // The delegate is bound to this instance and reads the filter fields when it runs, so one
        // delegate serves every mask.
        _rayPre = AcceptProxy;
        // Rays that start inside a shape report it with a zero normal; skip those, as callers expect.
        _rayPost = static r => r.Normal.LengthSquared() > 0f;
        _sweepPre = AcceptProxy;
        // A sweep that starts in overlap comes back with Lambda 0. Rejecting it here, inside the
        // search, lets a collider farther along still be found.
        _sweepPost = static r => r.Lambda > 0f;
    }

    /// <summary>
    /// The nearest collider along a ray, within <paramref name="maxDistance"/> (exclusive), on the layers in
    /// <paramref name="layerMask"/>. Rays starting inside a collider do not hit it. Main thread; sees the world as of
    /// the last step unless <see cref="AutoSyncTransforms"/> is on.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!BeginQuery(direction, maxDistance, layerMask, triggers, out var dir))
            return false;
        var tree = World.DynamicTree;
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, dir, _rayPre, _rayPost, out var proxy, out var normal, out var lambda)
            : tree.RayCast(origin, dir, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape)
            return false;
        // Because dir has unit length, lambda is already a distance in world units: with direction
        // (0,0,4) and a surface 6 units away, dir is (0,0,1) and lambda is 6, not 1.5.
        hit = new RaycastHit { Point = origin + dir * lambda, Normal = normal, Distance = lambda, Collider = shape.Owner };
        return true;
    }

    /// <summary>Every collider along a ray, nearest first. Allocates the result array.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask, triggers);
        var result = _hitBuffer.ToArray();
        _hitBuffer.Clear();
        return result;
    }

    /// <summary>Like <see cref="RaycastAll"/>, into <paramref name="results"/>; returns how many were written (nearest first).</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectRayHits(origin, direction, maxDistance, layerMask, triggers);
        // The buffer is sorted by distance, so when the array is too small the farthest hits are
        // the ones left out. Entries past the returned count keep their old contents.
        var n = Math.Min(results.Length, _hitBuffer.Count);
        _hitBuffer.CopyTo(0, results, 0, n);
        _hitBuffer.Clear();
        return n;
    }

    /// <summary>
    /// Sweeps a sphere along a ray and reports the first collider it touches; colliders the sphere already overlaps
    /// at the start are ignored. <see cref="RaycastHit.Point"/> is on the hit surface.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        // Written as a negated comparison so that a NaN radius is refused along with zero and
        // negative ones.
        if (!(radius > 0f) || !BeginQuery(direction, maxDistance, layerMask, triggers, out var dir))
            return false;
        JVector from = origin;
        JVector along = dir;
        var tree = World.DynamicTree;
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, from, along, _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda)
            : tree.SweepCastSphere(radius, from, along, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape)
            return false;
        // Jitter's normal points along the sweep into the surface.
        hit = new RaycastHit { Point = pointB, Normal = -(Vector3)normal, Distance = lambda, Collider = shape.Owner };
        return true;
    }

    /// <summary>Colliders touching or inside a sphere. Allocates the result array.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CollectSphere(center, radius, layerMask, triggers, stopAtFirst: false);
        return DrainOverlaps();
    }

    /// <summary>Like <see cref="OverlapSphere"/>, into <paramref name="results"/>; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectSphere(center, radius, layerMask, triggers, stopAtFirst: false);
        return DrainOverlaps(results);
    }

    /// <summary>Colliders touching or inside a box given by its centre, half sizes and rotation. Allocates the result array.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CollectBox(center, halfExtents, orientation, layerMask, triggers, stopAtFirst: false);
        return DrainOverlaps();
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Stopping at the first overlap is enough here, since only the count being above zero
        // matters.
        CollectSphere(center, radius, layerMask, triggers, stopAtFirst: true);
        var any = _overlapBuffer.Count > 0;
        _overlapBuffer.Clear();
        return any;
    }

    /// <summary>Whether any collider touches the box.</summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CollectBox(center, halfExtents, orientation, layerMask, triggers, stopAtFirst: true);
        var any = _overlapBuffer.Count > 0;
        _overlapBuffer.Clear();
        return any;
    }

    /// <summary>
    /// Validates and normalises the direction before touching any state: a near-zero direction, or
    /// a maxDistance that is zero, negative or NaN, returns false without syncing transforms or
    /// changing the filter.
    /// </summary>
    private bool BeginQuery(Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out Vector3 dir)
    {
        var length = direction.Length();
        dir = length > 1e-12f ? direction / length : Vector3.Zero;
        if (length <= 1e-12f || !(maxDistance > 0f))
            return false;
        BeginQuery(layerMask, triggers);
        return true;
    }

    private void BeginQuery(int layerMask, QueryTriggerInteraction triggers)
    {
        // Must come before the tree is searched, or the query would miss transform changes made
        // since the last sync.
        if (AutoSyncTransforms)
            SyncTransforms();
        _queryMask = layerMask;
        // An explicit Collide wins over the world setting; QueriesHitTriggers counts only for
        // UseGlobal, and any other value leaves triggers out.
        _queryTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy) => proxy is ColliderShape shape && Accepts(shape);

    /// <summary>
    /// A retired shape can stay on its library body until DrainLeaving hands it back, so it has to
    /// be refused here. The mask has one bit per layer: 12 (binary 1100) accepts layers 2 and 3
    /// only.
    /// </summary>
    private bool Accepts(ColliderShape shape) => !shape.Retired && (_queryMask & (1 << shape.Layer)) != 0 && (_queryTriggers || !shape.IsTrigger);

    /// <summary>
    /// Leaves the hits in _hitBuffer, nearest first, for the caller to copy and clear; a refused
    /// query leaves it empty.
    /// </summary>
    private void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        _hitBuffer.Clear();
        if (!BeginQuery(direction, maxDistance, layerMask, triggers, out var dir))
            return;
        _candidates.Clear();
        JVector from = origin;
        JVector along = dir;
        World.DynamicTree.Query(_candidates, from, along);
        SortCandidatesIfDeterministic();
        foreach (var proxy in CollectionsMarshal.AsSpan(_candidates))
        {
            if (proxy is not ColliderShape shape || !Accepts(shape))
                continue;
            // The tree query gets no length, so the limit is applied here and is exclusive: with
            // maxDistance 5, a hit at 5 is dropped. A zero normal means the ray began inside the
            // shape, the same rule as _rayPost.
            if (!shape.RayCast(from, along, out var normal, out var lambda) || lambda >= maxDistance || normal.LengthSquared() == 0f)
                continue;
            _hitBuffer.Add(new RaycastHit { Point = origin + dir * lambda, Normal = normal, Distance = lambda, Collider = shape.Owner });
        }
        _candidates.Clear();
        // Candidates do not arrive ordered by distance. List.Sort is not stable, so hits at equal
        // distance have no promised order.
        _hitBuffer.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }

    private void CollectSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers, bool stopAtFirst)
    {
        _overlapBuffer.Clear();
        // The buffer was emptied above, so a refused radius reads as no overlap rather than as the
        // previous result.
        if (!(radius > 0f))
            return;
        BeginQuery(layerMask, triggers);
        _querySphere.Radius = radius;
        // Only a coarse bound: radius 0.5 at x = 2 spans 1.5 to 2.5. Shapes that reach just the
        // box's corners are dropped by the exact test in CollectOverlaps.
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        CollectOverlaps(_querySphere, box, JQuaternion.Identity, center, stopAtFirst);
    }

    private void CollectBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggerInteraction triggers, bool stopAtFirst)
    {
        _overlapBuffer.Clear();
        // Half sizes become full sizes and their sign is ignored: (1,-2,3) gives (2,4,6). A zero
        // on one axis makes the whole query find nothing.
        var size = Vector3.Abs(halfExtents) * 2f;
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f))
            return;
        BeginQuery(layerMask, triggers);
        _queryBox.Size = size;
        JQuaternion rotation = Quaternion.Normalize(orientation);
        JVector at = center;
        // The bounds must enclose the rotated box, so they are computed after both size and
        // rotation are set.
        _queryBox.CalculateBoundingBox(rotation, at, out var box);
        CollectOverlaps(_queryBox, box, rotation, center, stopAtFirst);
    }

    /// <summary>
    /// Shared second half of the sphere and box queries. The caller must already have run
    /// BeginQuery, sized the probe and cleared _overlapBuffer, because this method only adds to it.
    /// </summary>
    private void CollectOverlaps(RigidBodyShape probe, in JBoundingBox box, in JQuaternion rotation, Vector3 center, bool stopAtFirst)
    {
        _candidates.Clear();
        World.DynamicTree.Query(_candidates, box);
        SortCandidatesIfDeterministic();
        JVector at = center;
        foreach (var proxy in CollectionsMarshal.AsSpan(_candidates))
        {
            if (proxy is not ColliderShape shape || !Accepts(shape))
                continue;
            // Uses the library body rather than shape.Body, which is null for a static collider;
            // AttachShape gives those a static body of their own.
            var body = shape.RigidBody;
            if (!NarrowPhase.Overlap(probe, shape, rotation, body.Orientation, at, body.Position))
                continue;
            _overlapBuffer.Add(shape.Owner);
            if (stopAtFirst)
                break;
        }
        // Also reached after the early break, so the shared list does not keep references to
        // shapes between queries.
        _candidates.Clear();
    }

    private Collider[] DrainOverlaps()
    {
        var result = _overlapBuffer.ToArray();
        _overlapBuffer.Clear();
        return result;
    }

    private int DrainOverlaps(Collider[] results)
    {
        // Overlaps are not sorted by distance, so a short array receives the first ones found, not
        // the nearest.
        var n = Math.Min(results.Length, _overlapBuffer.Count);
        _overlapBuffer.CopyTo(0, results, 0, n);
        _overlapBuffer.Clear();
        return n;
    }
}
