using System.Numerics;
using System.Runtime.CompilerServices;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Process-wide stacks of switched-off components: one of behaviours (the delayed disablers push their audio
/// sources here) and one of other components. An entry stays until taken; entries whose object was destroyed
/// with its scene are dropped when met, and an entry is never held twice.
/// </summary>
public static class PoolManager
{
    private static readonly List<SceneComponent> _listGO = [];
    private static readonly List<SceneComponent> _listPS = [];
    // Copies made here remember their template, so a getter never hands out a copy of another template.
    private static readonly ConditionalWeakTable<SceneComponent, Template> Origins = [];

    internal static int BehaviourCount => _listGO.Count;

    internal static int ComponentCount => _listPS.Count;

    /// <summary>Switches off the object of <paramref name="go"/> and pushes it onto the behaviour stack.</summary>
    public static void SetBehaviour<T>(T go) where T : SceneComponent => Push(_listGO, go);

    /// <summary>Switches off the object of <paramref name="go"/> and pushes it onto the component stack.</summary>
    public static void SetComponent<T>(T go) where T : SceneComponent => Push(_listPS, go);

    public static T GetBehaviour<T>(Template pref, Vector3 position, Quaternion rotation) where T : SceneComponent
        => Take<T>(_listGO, pref, position, rotation, null, false);

    public static T GetBehaviour<T>(Template pref, Vector3 position, Quaternion rotation, Transform? parent) where T : SceneComponent
        => Take<T>(_listGO, pref, position, rotation, parent, true);

    public static T GetComponent<T>(Template pref, Vector3 position, Quaternion rotation) where T : SceneComponent
        => Take<T>(_listPS, pref, position, rotation, null, false);

    public static T GetComponent<T>(Template pref, Vector3 position, Quaternion rotation, Transform? parent) where T : SceneComponent
        => Take<T>(_listPS, pref, position, rotation, parent, true);

    [StaticReset]
    internal static void ResetForTests()
    {
        _listGO.Clear();
        _listPS.Clear();
        Origins.Clear();
    }

    private static void Push(List<SceneComponent> stack, SceneComponent go)
    {
        if (!go.IsAlive())
            return;
        go.SceneObject.SetActive(false);
        // Two disabler routines of one object both push it; held twice, it would be handed to two callers.
        if (!stack.Contains(go))
            stack.Add(go);
    }

    private static T Take<T>(List<SceneComponent> stack, Template pref, Vector3 position, Quaternion rotation, Transform? parent, bool reparent)
        where T : SceneComponent
    {
        for (var i = stack.Count - 1; i >= 0; i--)
        {
            var entry = stack[i];
            if (!entry.IsAlive() || !entry.SceneObject.IsAlive())
            {
                stack.RemoveAt(i);
                continue;
            }
            if (entry is not T match || (Origins.TryGetValue(entry, out var origin) && !ReferenceEquals(origin, pref)))
                continue;
            stack.RemoveAt(i);
            match.SceneObject.SetActive(true);
            if (reparent)
                match.Transform.SetParent(parent, true);
            match.Transform.Position = position;
            match.Transform.Rotation = rotation;
            return match;
        }
        var created = pref.Instantiate<T>(position, rotation, reparent ? parent : null);
        Origins.AddOrUpdate(created, pref);
        return created;
    }
}
