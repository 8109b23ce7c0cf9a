namespace Tumbleway.Bench.Crowd;

/// <summary>
/// Per physics step: the whole frame (one step per frame) in milliseconds with its mean and 95th percentile, the
/// humans' own FixedUpdate and the physics simulation; managed bytes allocated per step on all threads, and on the
/// main thread in the humans' work, in physics and in the whole frame.
/// </summary>
internal readonly record struct CrowdRunStats(
    double Mean, double P95, double Humans, double Physics,
    double BytesPerStep, double HumanBytes, double PhysicsBytes, double FrameBytes, int Contacts, int Alive);
