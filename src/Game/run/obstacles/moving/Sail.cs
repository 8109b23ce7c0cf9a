using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Feeds a sail's wind shader its strength and gusts every frame, on the renderer's own material.</summary>
public sealed class Sail : SceneComponent
{
    public const string INTENSIVE = "_Intensive";
    public const string WIND = "_Wind";

    public MeshRenderer? mr;
    public float intensive;
    public float wind;

    protected override void Update()
    {
        if (!mr.IsAlive())
            return;
        var m = mr.Material;
        m.SetFloat(INTENSIVE, intensive);
        m.SetFloat(WIND, wind);
    }
}
