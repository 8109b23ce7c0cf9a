using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>An editor aid with no behaviour in the game.</summary>
public sealed class ShowNormals : SceneComponent
{
}
