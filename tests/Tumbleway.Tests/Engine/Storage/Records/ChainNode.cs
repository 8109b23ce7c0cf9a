using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Engine.Storage;

/// <summary>Points at other nodes, so a save can hold cycles.</summary>
[NrbfRecord("Tumbleway.Tests.ChainNode")]
public sealed class ChainNode
{
    public string? Name;
    public ChainNode? Next;
}
