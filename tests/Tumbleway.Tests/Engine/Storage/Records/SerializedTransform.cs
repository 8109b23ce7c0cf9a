using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Engine.Storage;

/// <summary>One block of BlockTower.dat: position and scale are 3 floats, rotation 4 (w, x, y, z).</summary>
[NrbfRecord("SerializedTransform")]
public sealed class SerializedTransform
{
    public float[]? position;
    public float[]? rotation;
    public float[]? scale;
    public int NumberMesh;
    public bool IsCrash;
}
