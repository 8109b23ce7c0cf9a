using Tumbleway.Engine;

namespace Tumbleway.Palitra;

/// <summary>Gives its renderer the chosen palette's materials for its key, once, when it starts.</summary>
public sealed class Coloring : SceneComponent
{
    private string _key = "";

    /// <summary>The renderer coloured (editor-set; its own when unset).</summary>
    public MeshRenderer? Render { get; set; }

    public string Key
    {
        get => _key;
        set => _key = value ?? "";
    }

    public void InitRenderer() => Render = GetComponent<MeshRenderer>();

    public void InitRenderer(string key)
    {
        InitRenderer();
        Key = key;
    }

    protected override void Start()
    {
        if (!Render.IsAlive())
            Render = GetComponent<MeshRenderer>();
        if (Render.IsAlive() && PalitraManager.Instance?.AddColoring(this) is { Length: > 0 } materials)
            Render.SharedMaterials = materials;
    }
}
