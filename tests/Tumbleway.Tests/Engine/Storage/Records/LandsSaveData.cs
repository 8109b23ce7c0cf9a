/*
 * Holds an enum array whose length and order SaveFixtureTests compares exactly.
 */
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Engine.Storage;

/// <summary>Mirrors WORLD_LANDS_SAVES.dat.</summary>
[NrbfRecord("Tumbleway.LandsSaveData")]
public sealed class LandsSaveData
{
    public TypeStateLand[]? states;
}
