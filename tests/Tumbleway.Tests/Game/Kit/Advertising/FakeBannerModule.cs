/*
 * Lets a test choose the result of a banner show: ShowBanner runs the base handling, marks the
 * banner ready and raises the show event within the same call, carrying OpenResult and the given
 * placement.
 */
using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Advertising.IronSource;

namespace Tumbleway.Tests.Game.Kit.Advertising;

/// <summary>A banner module whose open the test decides.</summary>
public sealed class FakeBannerModule : BannerModuleImplementor
{
    public override string ServiceName => "Fake";

    public override bool IsBannerAvailable { get; set; } = true;

    public AdActionResultType OpenResult { get; set; } = AdActionResultType.Success;

    public override void ShowBanner(string? placementName)
    {
        base.ShowBanner(placementName);
        IsBannerReadyToShow = true;
        Invoke_OnAdShow(CreateAdActionParameters<IronSourceAdActionParams>(placementName, OpenResult));
    }
}
