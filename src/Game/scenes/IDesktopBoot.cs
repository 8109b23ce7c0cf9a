using Tumbleway.Engine;

namespace Tumbleway.Desktop;

/// <summary>
/// What the desktop program runs: it registers its scenes (and anything else it needs) with the runtime and loads
/// the first one: the game's own boot, or a look-check scene (<see cref="LookCheckBoots"/>).
/// </summary>
public interface IDesktopBoot
{
    /// <summary>Window title.</summary>
    string Title { get; }

    /// <summary>Called once, after the runtime, window, renderer and audio exist and before the first frame.</summary>
    void Boot(EngineRuntime runtime, DesktopOptions options);
}
