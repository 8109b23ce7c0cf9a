namespace Tumbleway.Engine;

/// <summary>Why transforms are being copied to bodies.</summary>
internal enum StepPhase
{
    /// <summary>Before components' FixedUpdate, so they read fresh body poses; kinematic bodies wait for the step.</summary>
    BeforeFixedUpdate,

    /// <summary>Right before the solver runs: kinematic bodies get the velocity that reaches their target.</summary>
    Step,

    /// <summary>An explicit sync: everything, kinematic bodies included, is placed at once.</summary>
    Explicit,
}
