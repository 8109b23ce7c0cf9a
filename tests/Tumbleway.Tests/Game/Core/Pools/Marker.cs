using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Core.Pools;

/// <summary>A plain component to pool.</summary>
public sealed class Marker : SceneComponent
{
}
