/*
 * Gives three fixture files one typed shape, so SaveFixtureTests can load and rewrite them alike.
 */
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Engine.Storage;

/// <summary>Mirrors Building_1.dat, Building_2.dat and Ships.dat.</summary>
[NrbfRecord("BuildingSaveData")]
public sealed class BuildingSaveData
{
    public int CurrentPedestrian;
    public DateTime DateTimeCurrent;
}
