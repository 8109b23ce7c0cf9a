using Tumbleway.Engine.Storage;

namespace Tumbleway;

/// <summary>One built entity of a town: the level number, the entity's id in that level and what it cost then (never read).</summary>
[NrbfRecord("Tumbleway.EntitySaveData")]
public sealed class EntitySaveData
{
    public int Level;
    public int EntityId;
    public int Cost;

    public EntitySaveData()
    {
    }

    public EntitySaveData(int level, int entityId, int cost)
    {
        Level = level;
        EntityId = entityId;
        Cost = cost;
    }
}
