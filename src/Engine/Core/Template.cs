using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>
/// A template: a named builder of a scene-object tree with its components and editor-set values.
/// Every instantiation builds a fresh tree; Awake and OnEnable run once the whole tree exists.
/// </summary>
public sealed class Template(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    public SceneObject Instantiate(Transform? parent = null) => Build(parent, null);

    /// <summary>Builds the tree at a world position and rotation, optionally under a parent.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
        => Build(parent, (position, rotation));

    /// <summary>Builds the tree and returns the first T on its root.</summary>
    public T Instantiate<T>(Transform? parent = null) where T : class
        => Instantiate(parent).GetComponent<T>() ?? throw MissingRoot<T>();

    public T Instantiate<T>(Vector3 position, Quaternion rotation, Transform? parent = null) where T : class
        => Instantiate(position, rotation, parent).GetComponent<T>() ?? throw MissingRoot<T>();

    private InvalidOperationException MissingRoot<T>() => new($"Template '{Name}' has no {typeof(T).Name} on its root.");

    private SceneObject Build(Transform? parent, (Vector3 Position, Quaternion Rotation)? placement)
    {
        var runtime = EngineRuntime.Current;
        SceneObject root;
        using (runtime.Lifecycle.BeginConstruction())
        {
            root = build();
            if (parent is not null)
                root.Transform.SetParent(parent, false);
            if (placement is { } p)
            {
                root.Transform.Position = p.Position;
                root.Transform.Rotation = p.Rotation;
            }
        }
        return root;
    }

    public override string ToString() => $"Template '{Name}'";
}
