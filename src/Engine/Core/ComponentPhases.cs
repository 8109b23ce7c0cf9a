/*
 * Finds by reflection which per-tick callbacks a component type overrides and caches the flags by
 * type, so the lookup cost is not paid for every instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tumbleway.Engine;

/// <summary>Which per-tick callbacks a component type overrides, found once per type.</summary>
internal static class ComponentPhases
{
    private static readonly ConcurrentDictionary<Type, ComponentPhase> Cache = new();

    public static ComponentPhase Of(Type type) => Cache.GetOrAdd(type, Compute);

    /// <summary>
    /// Concurrent first requests may run this twice, which is harmless because the result depends
    /// only on the type.
    /// </summary>
    private static ComponentPhase Compute(Type type)
    {
        var phases = ComponentPhase.None;
        if (Overrides(type, nameof(SceneComponent.FixedUpdate)))
            phases |= ComponentPhase.FixedUpdate;
        if (Overrides(type, nameof(SceneComponent.Update)))
            phases |= ComponentPhase.Update;
        if (Overrides(type, nameof(SceneComponent.LateUpdate)))
            phases |= ComponentPhase.LateUpdate;
        return phases;
    }

    /// <summary>
    /// An override inherited from an intermediate class counts; a method that merely hides the base
    /// one does not, since its base definition lies elsewhere.
    /// </summary>
    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(SceneComponent)
            && info.DeclaringType != typeof(SceneComponent);
    }
}
