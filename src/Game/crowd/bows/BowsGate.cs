using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A math-gate side as the bows pickup sees it: its node (moved behind the toughest lock) and its result for a crowd size.</summary>
public sealed record BowsGate(Transform Node, Func<int, int> ResultCount);
