using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>An editor-set data holder of materials and nodes; nothing reads it.</summary>
public sealed class DataContainerScriptable
{
    public List<Material> Materials { get; } = [];

    public List<Transform> Transforms { get; } = [];
}
