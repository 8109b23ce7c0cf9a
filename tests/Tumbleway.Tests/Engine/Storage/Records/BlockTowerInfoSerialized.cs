using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Engine.Storage;

/// <summary>Mirrors the tower record in BlockTower.dat.</summary>
[NrbfRecord("BlockTowerInfoSerialized")]
public sealed class BlockTowerInfoSerialized
{
    public List<SerializedTransform>? TransformBlocks;
}
