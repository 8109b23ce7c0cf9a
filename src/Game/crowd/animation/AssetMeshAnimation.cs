namespace Tumbleway;

/// <summary>The mesh clips of one character skin, one array of clips per state (each array holds at least one clip).</summary>
public sealed class AssetMeshAnimation
{
    /// <summary>The skin's id (the store item id of the skin).</summary>
    public string id = "";

    public MeshAnimationArray[] meshsIdle = [];

    public MeshAnimationArray[] meshsRun = [];

    public MeshAnimationArray[] meshsAttack = [];

    public MeshAnimationArray[] meshsDance = [];

    public MeshAnimationArray[] meshsFall = [];

    /// <summary>A collapse played while a dying human grows and disappears; may be empty.</summary>
    public MeshAnimationArray[] meshsDead = [];
}
