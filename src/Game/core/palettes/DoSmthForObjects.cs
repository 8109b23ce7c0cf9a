using Tumbleway.Engine;

namespace Tumbleway.Palitra;

/// <summary>An editing tool: puts one material on many renderers, or adds palette <see cref="Coloring"/> to many objects at once.</summary>
public sealed class DoSmthForObjects : SceneComponent
{
    public const string ShadowKey = "EnvMatShadow";

    /// <summary>Root whose renderers get the material; every renderer of the loaded scenes when unset.</summary>
    public Transform? TargetFind { get; set; }

    public Material? NewMaterial { get; set; }

    public List<SceneObject> ListForInitColoring { get; } = [];

    public void ReplaceMaterials()
    {
        var renderers = TargetFind is not null && TargetFind.SceneObject.IsAlive()
            ? TargetFind.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            : SceneObject.FindObjectsOfType<MeshRenderer>();
        foreach (var r in renderers)
            r.SharedMaterial = NewMaterial;
    }

    /// <summary>Adds a <see cref="Coloring"/> keyed "EnvMatShadow" to every renderer's object in the list, then removes this tool.</summary>
    public void InitColoringForAllObjects()
    {
        foreach (var obj in ListForInitColoring)
        {
            if (!obj.IsAlive())
                continue;
            foreach (var r in obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                r.SceneObject.AddComponent<Coloring>().InitRenderer(ShadowKey);
        }
        SceneObject.DestroyImmediate(this);
    }
}
