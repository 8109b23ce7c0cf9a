using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Engine.Storage;

/// <summary>A struct record: stored inline in its owner, not referenced.</summary>
[NrbfRecord("Tumbleway.Tests.GridPoint")]
public struct GridPoint(int x, int y)
{
    public int X = x;
    public int Y = y;
}
