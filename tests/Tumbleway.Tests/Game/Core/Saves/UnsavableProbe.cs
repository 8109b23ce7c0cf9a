namespace Tumbleway.Tests.Game.Core.Persistence;

/// <summary>A record the save format cannot hold, to make a save fail.</summary>
public sealed class UnsavableProbe
{
    public Dictionary<string, int>? Lookup;
}
