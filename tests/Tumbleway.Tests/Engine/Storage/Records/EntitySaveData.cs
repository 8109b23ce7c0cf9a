/*
 * Carries three int fields that the second constructor fills in one call, which keeps the entity
 * lists built in SaveFixtureTests short.
 */
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Engine.Storage;

/// <summary>One entry of a location's list in Location_01.dat.</summary>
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
