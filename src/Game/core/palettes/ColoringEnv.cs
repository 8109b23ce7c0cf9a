using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Palitra;

/// <summary>Builds the chosen palette's environment template for its key under itself, at its own position, once, when it starts.</summary>
public sealed class ColoringEnv : SceneComponent
{
    private string _key = "";

    public string Key
    {
        get => _key;
        set => _key = value ?? "";
    }

    protected override void Start()
    {
        if (PalitraManager.Instance?.AddColoring(this) is { } template)
            template.Instantiate(Transform.Position, Quaternion.Identity, Transform);
    }
}
