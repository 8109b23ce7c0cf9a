namespace Tumbleway.Engine;

/// <summary>When a static reset runs, relative to the others.</summary>
public enum StaticResetStage
{
    /// <summary>
    /// Stops or disposes something still live (the kit's services, the log capture, the attack's world). First,
    /// because tearing it down may still reach other statics: the bus, the log, the saved settings.
    /// </summary>
    Teardown,

    /// <summary>Forgets single instances, caches, counters and static events. Order-free among themselves.</summary>
    Forget,

    /// <summary>
    /// The saved-settings store and the data directory's state, last: a teardown or forget step that reads or writes a
    /// setting would otherwise open the store again after it was forgotten.
    /// </summary>
    Storage,
}

/// <summary>
/// Marks a static, parameterless method that returns its class's process-wide state to what a fresh process has. Tests
/// find every marked method by reflection and run them all, stage by stage (by class name within a stage), between
/// tests; a guard test refuses a game class that holds mutable static state without one (or
/// <see cref="KeepsStaticStateAttribute"/>). On a generic class it runs for every closed form the game derives from.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class StaticResetAttribute(StaticResetStage stage = StaticResetStage.Forget) : Attribute
{
    public StaticResetStage Stage { get; } = stage;
}

/// <summary>
/// Says why a class's static state is kept between tests on purpose (a cache built from code alone, a scratch buffer),
/// so the guard over static state lets it pass without a <see cref="StaticResetAttribute"/> method.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class KeepsStaticStateAttribute(string reason) : Attribute
{
    public string Reason { get; } = reason;
}
