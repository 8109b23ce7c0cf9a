using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Core;

/// <summary>An empty component to own routines in tests.</summary>
public sealed class Host : SceneComponent
{
}
