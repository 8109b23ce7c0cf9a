using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Engine.Storage;

/// <summary>An older build's profile record: no <c>Coins</c> yet, and a <c>Legacy</c> member dropped later.</summary>
[NrbfRecord("Tumbleway.Tests.Profile")]
public sealed class ProfileV1
{
    public int Level;
    public string? Legacy;
    public string? Name;
}
