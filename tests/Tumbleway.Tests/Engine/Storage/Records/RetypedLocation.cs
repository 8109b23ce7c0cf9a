using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Engine.Storage;

/// <summary>Location_01.dat's record with its <c>Id</c> member redeclared as a number.</summary>
[NrbfRecord("Tumbleway.LocationSaveData")]
public sealed class RetypedLocation
{
    public int Id;
}
