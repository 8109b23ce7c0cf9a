using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>One raised part of a button bridge and the seconds it waits before it starts.</summary>
public sealed class AnchorBridge
{
    public Transform? Anchor;

    public float Delay;
}
