/*
 * Records advert events for tests to read back. Each Send method passes its event name to Add,
 * which appends one entry to Lines, Records and Threads, so the same index in the three lists
 * describes the same event.
 */
using BrightmoorSDK.Module.Advertising;

namespace Tumbleway.Tests.Game.Kit.Advertising;

/// <summary>Stands where the advert analytics bind and keeps "event type result" lines.</summary>
public sealed class RecordingAdEventReporter : IAdEventReporter
{
    public List<string> Lines { get; } = [];

    public List<IAdActionParams> Records { get; } = [];

    /// <summary>The managed thread each event was reported on.</summary>
    public List<int> Threads { get; } = [];

    /// <summary>
    /// The added space keeps similar names apart: "show " matches "show Banner Success" but not a
    /// line starting with "show-failed".
    /// </summary>
    public string[] Of(string eventName) => Lines.Where(l => l.StartsWith(eventName + " ", StringComparison.Ordinal)).ToArray();

    public void SendAdRequested(IAdActionParams p) => Add("requested", p);

    public void SendAdLoaded(IAdActionParams p) => Add("loaded", p);

    public void SendAdLoadFailed(IAdActionParams p) => Add("load-failed", p);

    public void SendAdNeeded(IAdActionParams p) => Add("needed", p);

    public void SendAdTryShow(IAdActionParams p) => Add("try-show", p);

    public void SendAdShow(IAdActionParams p) => Add("show", p);

    public void SendAdShowFailed(IAdActionParams p) => Add("show-failed", p);

    public void SendAdFullyWatched(IAdActionParams p) => Add("fully-watched", p);

    public void SendAdClosed(IAdActionParams p) => Add("closed", p);

    public void SendAdClicked(IAdActionParams p) => Add("clicked", p);

    public void SendAdImpressionReceived(IAdActionParams p) => Add("impression", p);

    private void Add(string eventName, IAdActionParams p)
    {
        Lines.Add($"{eventName} {p.AdType} {p.ActionResultType}");
        // The record itself is kept, not a copy, so a test sees its placement, revenue and error
        // fields as well as what the line shows.
        Records.Add(p);
        Threads.Add(Environment.CurrentManagedThreadId);
    }
}
