using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>A data holder kept across scene loads; the first one stays, a later copy destroys itself at once. Nothing reads it.</summary>
public sealed class DataContainer : SceneComponent
{
    public static DataContainer? inst;

    public Material? ActiveMaterial { get; set; }

    [StaticReset]
    internal static void ResetForTests() => inst = null;

    protected override void Awake()
    {
        if (inst.IsAlive() && !ReferenceEquals(inst, this))
        {
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        inst = this;
        if (Transform.Parent is null)
            SceneObject.DontDestroyOnLoad(SceneObject);
    }
}
