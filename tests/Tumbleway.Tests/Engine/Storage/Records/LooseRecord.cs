using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Engine.Storage;

/// <summary>Holds a member type save records have no form for.</summary>
[NrbfRecord("Tumbleway.Tests.Loose")]
public sealed class LooseRecord
{
    public int Level;
    public Dictionary<string, int>? Extras;
}
