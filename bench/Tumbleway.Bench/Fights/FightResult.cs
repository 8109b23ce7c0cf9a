namespace Tumbleway.Bench.Fights;

/// <summary>One measured fight: the frames from first contact to the end, physics milliseconds per frame, survivors.</summary>
internal readonly record struct FightResult(Measured Frames, double Physics, int Left, string Outcome);
