/*
 * Gives static access to physics settings and queries by forwarding to the physics world that
 * belongs to the current engine runtime. It keeps no state of its own beyond constant layer masks:
 * a call resolves the world, passes its arguments on unchanged and returns that world's answer.
 * Validation, caching and the choice of hits are therefore not done here, and a change in
 * behaviour belongs in the world class. What this layer does decide is the defaults: ray and
 * sphere casts start from the mask without layer 2, while overlap and check queries start from the
 * full mask. The shorter overloads only drop the hit result or fill in an identity rotation.
 */
using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>
/// Queries and settings of the current runtime's <see cref="PhysicsWorld"/>. Main thread only.
/// Queries see the world as of the last physics step unless <see cref="AutoSyncTransforms"/> is on or
/// <see cref="SyncTransforms"/> was called.
/// </summary>
public static class Physics
{
    /// <summary>The built-in "Ignore Raycast" layer (2) as a mask.</summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Every layer except "Ignore Raycast": the default mask of ray and sphere casts.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>
    /// Inverting zero sets all 32 bits (the int value -1), so layer 2 is included: this mask &amp;
    /// 4 gives 4, while DefaultRaycastLayers &amp; 4 gives 0. An overlap or check query left on its
    /// default can thus report a collider that a default ray passes through. As a constant used for
    /// optional parameters, its value is compiled into callers, so other assemblies must be rebuilt
    /// if it changes.
    /// </summary>
    public const int AllLayers = ~0;

    /// <summary>
    /// Looked up again on every use and not cached, so calls follow the current runtime when it
    /// changes. A runtime must be current before any member other than the constants is used, since
    /// there is no fallback here.
    /// </summary>
    private static PhysicsWorld World => EngineRuntime.Current.PhysicsWorld;

    /// <inheritdoc cref="PhysicsWorld.Gravity"/>
    public static Vector3 Gravity
    {
        // Vector3 is a struct, so the caller gets a copy. To change one component, read the
        // vector, edit it and assign the whole value back.
        get => World.Gravity;
        // The vector is passed on without a range check, and only to the current runtime's world;
        // nothing here carries it over to another runtime.
        set => World.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.QueriesHitTriggers"/>
    public static bool QueriesHitTriggers
    {
        // The queries below do not read this value. They hand UseGlobal to the world as it is, so
        // the setting is not resolved in this class.
        get => World.QueriesHitTriggers;
        // This is shared by all code using the same world. For a single query, pass
        // queryTriggerInteraction instead of switching this and having to restore it.
        set => World.QueriesHitTriggers = value;
    }

    /// <inheritdoc cref="PhysicsWorld.AutoSyncTransforms"/>
    public static bool AutoSyncTransforms
    {
        // With this off, an object moved from x = 0 to x = 5 after the last step is still found at
        // x = 0 by a query, until the next step or a SyncTransforms call.
        get => World.AutoSyncTransforms;
        // Changes the mode for every later query on this world, so code that needs it only briefly
        // should save the old value and put it back.
        set => World.AutoSyncTransforms = value;
    }

    /// <inheritdoc cref="PhysicsWorld.SyncTransforms"/>
    public static void SyncTransforms() => World.SyncTransforms();

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Whether a ray hits anything; see <see cref="PhysicsWorld.Raycast"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <inheritdoc cref="PhysicsWorld.RaycastAll"/>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <inheritdoc cref="PhysicsWorld.RaycastNonAlloc"/>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <inheritdoc cref="PhysicsWorld.SphereCast"/>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.OverlapSphere(position, radius, layerMask, queryTriggerInteraction);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphereNonAlloc"/>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.OverlapSphereNonAlloc(position, radius, results, layerMask, queryTriggerInteraction);

    /// <inheritdoc cref="PhysicsWorld.OverlapBox"/>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.OverlapBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction);

    /// <summary>Axis-aligned <see cref="OverlapBox(Vector3, Vector3, Quaternion, int, QueryTriggerInteraction)"/>.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents)
        => World.OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <inheritdoc cref="PhysicsWorld.CheckSphere"/>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.CheckSphere(position, radius, layerMask, queryTriggerInteraction);

    /// <inheritdoc cref="PhysicsWorld.CheckBox"/>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.CheckBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction);

    /// <inheritdoc cref="PhysicsWorld.IgnoreLayerCollision"/>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <inheritdoc cref="PhysicsWorld.GetIgnoreLayerCollision"/>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    /// <inheritdoc cref="PhysicsWorld.IgnoreCollision"/>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) => World.IgnoreCollision(collider1, collider2, ignore);

    /// <inheritdoc cref="PhysicsWorld.GetIgnoreCollision"/>
    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => World.GetIgnoreCollision(collider1, collider2);
}
