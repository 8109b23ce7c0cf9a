/*
 * Writes its start into a list the test passes in, so several services sharing that list show
 * their start order. A status follows from inside Initialize or through a later call to Report.
 */
using BrightmoorSDK.Module.Initialization;

namespace Tumbleway.Tests.Game.Kit;

/// <summary>An outside service stand-in that reports a chosen result at once, when told, or never.</summary>
public sealed class FakeService(string name, int priority, List<string> trace) : AbstractInitializable
{
    public InitializationStatus? ReportAtOnce { get; set; }

    public bool Throws { get; set; }

    public override int Priority => priority;

    public override void Initialize(bool isTrackingEnabled)
    {
        base.Initialize(isTrackingEnabled);
        trace.Add("start:" + name);
        // The trace entry comes first, so a crashing service still counts as started.
        if (Throws)
            throw new InvalidOperationException(name + " crashed");
        if (ReportAtOnce is { } status)
            InvokeOnServiceInitialized(status);
    }

    public void Report(InitializationStatus status) => InvokeOnServiceInitialized(status);

    public override string ToString() => name;
}
