using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Tumbleway;

/// <summary>One block of the "BlockTower" save: local position, rotation (w, x, y, z) and scale, shape, knocked-out flag.</summary>
[NrbfRecord("SerializedTransform")]
public sealed class SerializedTransform : IValidatedRecord
{
    public float[]? position;
    public float[]? rotation;
    public float[]? scale;
    public int NumberMesh;
    public bool IsCrash;

    public SerializedTransform()
    {
    }

    /// <summary>Local values are always stored; <paramref name="worldSpace"/> is kept for the call's shape only.</summary>
    public SerializedTransform(Transform transform, int numberMesh, bool isCrash, bool worldSpace = false)
    {
        _ = worldSpace;
        var p = transform.LocalPosition;
        var r = transform.LocalRotation;
        var s = transform.LocalScale;
        position = [p.X, p.Y, p.Z];
        rotation = [r.W, r.X, r.Y, r.Z];
        scale = [s.X, s.Y, s.Z];
        NumberMesh = numberMesh;
        IsCrash = isCrash;
    }

    /// <summary>A block the game could have saved: a whole transform and one of the tower's meshes.</summary>
    public string? FindProblem()
    {
        if (position is not { Length: 3 } || rotation is not { Length: 4 } || scale is not { Length: 3 })
            return "the transform is incomplete";
        return Enum.IsDefined((TypeBlock)NumberMesh) ? null : $"mesh {NumberMesh} is none of the tower's";
    }
}
