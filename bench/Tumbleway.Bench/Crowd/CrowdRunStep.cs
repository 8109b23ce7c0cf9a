namespace Tumbleway.Bench.Crowd;

/// <summary>One measured frame: its time, the humans' FixedUpdate and the physics step in milliseconds, and the main thread's bytes allocated in each.</summary>
internal readonly record struct CrowdRunStep(double Frame, double Humans, double Physics, long FrameBytes, long HumanBytes, long PhysicsBytes);
