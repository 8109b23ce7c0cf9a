using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Puts one of its materials, drawn at random, on its renderer when it starts.</summary>
public sealed class RandomizeMaterial : SceneComponent
{
    public List<Material> Materials { get; } = [];

    /// <summary>Puts a uniformly drawn material on the renderer and returns it; null when there is no renderer or no material.</summary>
    public Material? SetRandomMaterisl()
    {
        if (Materials.Count == 0 || GetComponent<MeshRenderer>() is not { } renderer)
            return null;
        var material = Materials[Rng.Range(0, Materials.Count)];
        renderer.SharedMaterial = material;
        return material;
    }

    protected override void Start() => SetRandomMaterisl();
}
