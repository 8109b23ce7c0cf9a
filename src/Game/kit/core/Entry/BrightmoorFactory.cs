using Tumbleway.Engine;

namespace BrightmoorSDK;

/// <summary>Creates the kit's entry object; the boot scene's builder calls it once.</summary>
public static class BrightmoorFactory
{
    public const string ObjectName = "Brightmoor";

    /// <summary>A new root object named "Brightmoor" carrying the entry component, in the scene being built.</summary>
    public static Brightmoor Create() => new SceneObject(ObjectName).AddComponent<Brightmoor>();

    /// <summary>The same, as a template registered under <see cref="ObjectName"/> (for builders that work with templates).</summary>
    public static Template RegisterTemplate()
        => Templates.Register(ObjectName, static () =>
        {
            var root = new SceneObject(ObjectName);
            root.AddComponent<Brightmoor>();
            return root;
        });
}
