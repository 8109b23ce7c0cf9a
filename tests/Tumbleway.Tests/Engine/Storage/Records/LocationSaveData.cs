/*
 * Joins an id, an entity list and a cost, which SaveFixtureTests checks separately.
 */
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Engine.Storage;

/// <summary>Mirrors Location_01.dat.</summary>
[NrbfRecord("Tumbleway.LocationSaveData")]
public sealed class LocationSaveData
{
    public string? Id;
    public List<EntitySaveData>? Data;
    public int cost;
}
