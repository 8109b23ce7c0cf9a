using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Marks the castle title in the ship-attack scene; it has no behaviour.</summary>
public sealed class TitleCastle : SceneComponent
{
}
