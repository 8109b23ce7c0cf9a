using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Game.Core.Persistence;

/// <summary>A small save record of the kinds the game's records use.</summary>
[NrbfRecord("Tumbleway.Tests.SaveProbe")]
public sealed class SaveProbe
{
    public int Level;
    public string? Name;
    public List<int>? Scores;
    public DateTime SavedAt;
}
