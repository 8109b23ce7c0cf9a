using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tumbleway.Engine;

/// <summary>Which contact callbacks a component type overrides, found once per type, so pairs nobody listens to cost nothing.</summary>
internal static class ContactCallbackTypes
{
    private static readonly ConcurrentDictionary<Type, ContactCallbacks> Cache = new();

    // Asked once per component per delivered callback (thousands a step in a fight): a small table in front of the
    // dictionary answers by reference. Entries are immutable, so a racing writer only costs a second look-up.
    private const int RecentSize = 64;
    private static readonly Recent?[] RecentTypes = new Recent?[RecentSize];

    private sealed record Recent(Type Type, ContactCallbacks Flags);

    public static ContactCallbacks Of(Type type)
    {
        var slot = RuntimeHelpers.GetHashCode(type) & (RecentSize - 1);
        var recent = RecentTypes[slot];
        if (recent is not null && ReferenceEquals(recent.Type, type))
            return recent.Flags;
        var flags = Cache.GetOrAdd(type, Compute);
        RecentTypes[slot] = new Recent(type, flags);
        return flags;
    }

    /// <summary>Callbacks overridden by any live component of the object.</summary>
    public static ContactCallbacks OfObject(SceneObject obj)
    {
        var flags = ContactCallbacks.None;
        foreach (var c in obj.ComponentList)
            flags |= Of(c.GetType());
        return flags;
    }

    /// <summary>Layers heard by the object's components that listen to collision stays (none when none listens).</summary>
    public static int StayLayersOf(SceneObject obj)
    {
        var layers = 0;
        foreach (var c in obj.ComponentList)
            if ((Of(c.GetType()) & ContactCallbacks.CollisionStay) != 0)
                layers |= c.CollisionStayLayers;
        return layers;
    }

    /// <summary>Whether a component hears this callback from a collider on <paramref name="otherLayer"/>.</summary>
    public static bool Hears(SceneComponent c, ContactCallbacks kind, int otherLayer)
        => (Of(c.GetType()) & kind) != 0 && (kind != ContactCallbacks.CollisionStay || (c.CollisionStayLayers & (1 << (otherLayer & 31))) != 0);

    private static ContactCallbacks Compute(Type type)
    {
        var flags = ContactCallbacks.None;
        if (Overrides(type, nameof(SceneComponent.OnTriggerEnter), typeof(Collider))) flags |= ContactCallbacks.TriggerEnter;
        if (Overrides(type, nameof(SceneComponent.OnTriggerStay), typeof(Collider))) flags |= ContactCallbacks.TriggerStay;
        if (Overrides(type, nameof(SceneComponent.OnTriggerExit), typeof(Collider))) flags |= ContactCallbacks.TriggerExit;
        if (Overrides(type, nameof(SceneComponent.OnCollisionEnter), typeof(Collision))) flags |= ContactCallbacks.CollisionEnter;
        if (Overrides(type, nameof(SceneComponent.OnCollisionStay), typeof(Collision))) flags |= ContactCallbacks.CollisionStay;
        if (Overrides(type, nameof(SceneComponent.OnCollisionExit), typeof(Collision))) flags |= ContactCallbacks.CollisionExit;
        return flags;
    }

    private static bool Overrides(Type type, string method, Type argument)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [argument]);
        return info is not null && info.DeclaringType != typeof(SceneComponent);
    }
}
