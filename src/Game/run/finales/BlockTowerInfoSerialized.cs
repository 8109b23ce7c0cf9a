using Tumbleway.Engine.Storage;

namespace Tumbleway;

/// <summary>The "BlockTower" save record: one entry per block of an unfinished tower.</summary>
[NrbfRecord("BlockTowerInfoSerialized")]
public sealed class BlockTowerInfoSerialized
{
    public const string SaveName = "BlockTower";

    public List<SerializedTransform>? TransformBlocks;

    /// <summary>The saved tower, or null when there is none or the file is damaged (the tower then starts fresh).</summary>
    public static BlockTowerInfoSerialized? Load()
    {
        var record = Modules.Saves.Serializer.Load<BlockTowerInfoSerialized>(SaveName);
        if (record?.TransformBlocks is not { } blocks || blocks.Any(b => b is null || b.position is not { Length: 3 } || b.rotation is not { Length: 4 } || b.scale is not { Length: 3 }))
            return null;
        return record;
    }
}
