namespace Tumbleway.Bench.Crowd;

/// <summary>
/// Per physics step: the whole frame (one step per frame) with its collections and bytes on every thread, the
/// humans' own FixedUpdate and the physics simulation in milliseconds, and the main thread's bytes allocated in the
/// humans' work, in physics and in the whole frame.
/// </summary>
internal readonly record struct CrowdRunStats(
    Measured Frames, double Humans, double Physics, double HumanBytes, double PhysicsBytes, double FrameBytes, int Contacts, int Alive);
