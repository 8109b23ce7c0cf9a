namespace Tumbleway.Engine;

/// <summary>How hard the engine tries not to miss contacts of a fast <see cref="Rigidbody"/>.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts are found at the end of each step only; a body faster than its own size per step may tunnel.</summary>
    Discrete,

    /// <summary>
    /// Solid contacts use the solver's continuous detection, and the step's motion is swept against triggers,
    /// so a thin trigger crossed within one step still reports enter and exit.
    /// </summary>
    Continuous,
}
