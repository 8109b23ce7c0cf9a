using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Engine.Storage;

/// <summary>Serialises its first members fine, then fails on <see cref="Items"/> when it holds a <see cref="TrackedList"/>.</summary>
[NrbfRecord("Tumbleway.Tests.Fragile")]
public sealed class FragileRecord
{
    public int Level;
    public string? Name;
    public List<EntitySaveData>? Items;
}
