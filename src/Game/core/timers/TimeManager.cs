using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>An empty marker component that scenes may carry; it has no behaviour.</summary>
public sealed class TimeManager : SceneComponent
{
}
