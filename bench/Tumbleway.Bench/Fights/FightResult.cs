namespace Tumbleway.Bench.Fights;

/// <summary>One measured fight: steps from first contact to the end, frame and physics milliseconds, survivors.</summary>
internal readonly record struct FightResult(int Steps, double Mean, double P95, double Max, double Physics, int Left, string Outcome);
