using System.Diagnostics;

namespace Tumbleway.Engine;

/// <summary>
/// Where the last physics step spent its time (Stopwatch ticks) and how much work it saw; kept only while
/// <see cref="PhysicsWorld.Profiling"/> is on, for the benches.
/// </summary>
internal struct StepProfile
{
    /// <summary>Trimming after a shrink and handing retired shapes back to the library.</summary>
    public long HandBack;
    public long Push;
    public long Step;
    public long Pull;
    public long Triggers;
    public long Contacts;
    public long Dispatch;
    public int Bodies;
    public int CandidatePairs;
    public int SolverContacts;
    public int Events;

    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
