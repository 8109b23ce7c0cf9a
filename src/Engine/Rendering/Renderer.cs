namespace Tumbleway.Engine;

/// <summary>
/// Base of the components that draw something (meshes, particles, world text). A renderer is drawn while it is
/// enabled on an active object whose layer is in the camera's culling mask.
/// </summary>
public abstract class Renderer : SceneComponent
{
    internal int WorldIndex = -1;

    private protected Renderer() { }

    /// <summary>World-space box around what it draws, for culling and sorting.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Within the same render queue, higher orders draw later (on top among blended objects).</summary>
    public int SortingOrder { get; set; }

    /// <summary>The render world it is registered with while enabled.</summary>
    internal RenderWorld? World { get; private set; }

    protected internal override void OnEnable()
    {
        World = RenderWorld.Of(Runtime);
        World.Add(this);
    }

    protected internal override void OnDisable() => World?.Remove(this);
}
