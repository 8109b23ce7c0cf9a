/*
 * Plays a rewarded module by hand: ShowVideo runs the base handling and notes the placement, and
 * the test then raises Open, Reward and Close in the order it needs. The asks list is passed in,
 * so several modules can write to one list and reveal the order in which they were asked.
 */
using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Advertising.IronSource;

namespace Tumbleway.Tests.Game.Kit.Advertising;

/// <summary>A rewarded module whose service events the test raises; it notes every ask for an advert.</summary>
public sealed class FakeRewardedModule(string name, List<string> asks) : RewardedVideoModuleImplementor
{
    public override string ServiceName => name;

    public override bool IsVideoAvailable { get; set; }

    public List<string?> Shows { get; } = [];

    public override void ShowVideo(string? placementName)
    {
        base.ShowVideo(placementName);
        Shows.Add(placementName);
    }

    public override void AdNeeded(string? placement) => asks.Add(name);

    public void Open() => Invoke_OnAdShow(Record(AdActionResultType.Success));

    public void Reward() => Invoke_OnAdFullyWatch(Record(AdActionResultType.Unknown));

    public void Close() => Invoke_OnAdHide(Record(AdActionResultType.Unknown));

    private IronSourceAdActionParams Record(AdActionResultType result) => CreateAdActionParameters<IronSourceAdActionParams>(CachedPlacement, result);
}
