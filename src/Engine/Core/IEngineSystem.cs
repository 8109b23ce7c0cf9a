namespace Tumbleway.Engine;

/// <summary>
/// An engine-side system stepped by the loop (physics, UI event routing, particles, audio).
/// All calls are on the main thread, in the order the systems were added.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Start of a frame, after input was latched and before any component Update.</summary>
    void FrameStart() { }

    /// <summary>Start of a physics step, before components' FixedUpdate.</summary>
    void BeforeFixedUpdate() { }

    /// <summary>After components' FixedUpdate: simulate one step of <paramref name="dt"/> seconds and report contacts.</summary>
    void FixedStep(float dt) { }

    /// <summary>After LateUpdate, before end-of-frame routines.</summary>
    void LateFrame() { }

    /// <summary>The runtime is shutting down.</summary>
    void Shutdown() { }
}
