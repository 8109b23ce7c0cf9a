using Jitter2.Collision;

namespace Tumbleway.Engine;

/// <summary>
/// Broad-phase filter: keeps triggers, switched-off bodies and ignored layer or collider pairs out of the solver.
/// Runs on Jitter's worker threads during a step and only reads state the main thread wrote between steps.
/// </summary>
internal sealed class ColliderPairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
            return true;
        return !a.IsTrigger && !b.IsTrigger && world.MayTouch(a, b);
    }
}
