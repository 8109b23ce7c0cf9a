using System.Numerics;

namespace Tumbleway.Engine.Entities;

/// <summary>
/// Many copies of one mesh and material drawn from a list of world matrices the owner refills each frame: how
/// entities, which have no scene objects or renderers, reach the renderer. The renderer draws every registered,
/// visible list as one instanced batch.
/// </summary>
public sealed class EntityDrawList
{
    private static readonly List<EntityDrawList> Registered = [];

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>World matrices (System.Numerics layout, row vectors) of this frame's copies.</summary>
    public List<Matrix4x4> Transforms { get; } = [];

    public bool Visible { get; set; } = true;

    /// <summary>The lists the renderer draws, in registration order.</summary>
    public static IReadOnlyList<EntityDrawList> All => Registered;

    public static void Register(EntityDrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (!Registered.Contains(list))
            Registered.Add(list);
    }

    public static void Unregister(EntityDrawList list) => Registered.Remove(list);

    [StaticReset]
    internal static void ResetForTests() => Registered.Clear();
}
