using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Engine.Storage;

/// <summary>The same stored profile a newer build declares: gains <c>Coins</c>, loses <c>Legacy</c>.</summary>
[NrbfRecord("Tumbleway.Tests.Profile")]
public sealed class ProfileV2
{
    public int Level;
    public string? Name;
    public int Coins = 50;
}
