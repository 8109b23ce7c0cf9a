/*
 * Tells what a queued routine waits for; IsFrameReady picks its test by it.
 */
namespace Tumbleway.Engine;

internal enum RoutineWait
{
    NextFrame,
    Seconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    Condition,
    OtherRoutine,
}
