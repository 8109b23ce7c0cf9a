/*
 * Checks what a boot leaves bound in the service locator under different advertising settings, and
 * what the facade answers then. Each test adjusts Settings first, because Boot decides from them
 * which services and modules are made. It then plays time until adverts have loaded, or for a
 * fixed span when none are expected, and inspects the bindings, callbacks and log lines. The
 * audience network test needs no boot and uses its adapter directly.
 */
using BrightmoorSDK;
using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Advertising.Facebook;
using BrightmoorSDK.Module.Advertising.IronSource;
using BrightmoorSDK.Module.Initialization;

namespace Tumbleway.Tests.Game.Kit.Advertising;

/// <summary>
/// Resolve answers null for a type that was not bound, which is how these tests prove that a part
/// was left out.
/// </summary>
public sealed class AdvertisingModuleTests : AdvertisingTestBase
{
    [Fact]
    public void Boot_InstallsManagerControllersServiceAndModules_AndAdvertsBecomeAvailableWithoutAnErrorOrWarning()
    {
        Boot();
        UntilAdvertsLoaded();

        Assert.True(Brightmoor.ModulesInitializer!.IsModuleInitialized(ModuleType.Advertising));
        Assert.NotNull(Resolve<IAdvertisingManager>());
        Assert.NotNull(Resolve<BrightmoorAdvertising>());
        var service = Resolve<IronSourceAdvertisingServiceImplementor>()!;
        // Compares in order, so the service must list rewarded, interstitial and banner in exactly
        // this sequence.
        Assert.Equal(
            [typeof(IronSourceRewardedVideoModuleImplementor), typeof(IronSourceInterstitialModuleImplementor), typeof(IronSourceBannerModuleImplementor)],
            service.SupportedAdsModules.Select(m => m.GetType()));
        Assert.Equal("local-1.0", Resolve<IAdvertisingManager>()!.GetService<IronSourceAdvertisingServiceImplementor>()!.ServiceVersion);
        Assert.Equal(1, ((FacebookAdsAdapter)Resolve<IFacebookAdsAdapter>()!).Sdk.InitializeCount);
        Assert.Empty(Errors);
        Assert.Empty(Warnings);
    }

    public static TheoryData<string> SwitchedOff => new() { "core switch off", "all ad services off" };

    [Theory]
    [MemberData(nameof(SwitchedOff))]
    public void SwitchedOff_NothingIsBound_AndTheFacadeKeepsItsOldAnswers(string how)
    {
        // Any other text falls into the else branch, so a new row in SwitchedOff needs its own
        // branch here.
        if (how == "core switch off")
            Settings.CoreSettings.IsAdvertisingEnabled = false;
        else
            Settings.AdvertisingSettings.IsIronSourceEnabled = false;
        Boot();
        Seconds(2f);
        var answers = new List<AdActionResultType>();

        Assert.False(BrightmoorAdvertising.IsAdAvailable(AdType.RewardedVideo, "shop_coins"));
        // Checked before the show request, because asking for availability must stay silent while
        // showing logs one error.
        Assert.Empty(Errors);
        BrightmoorAdvertising.ShowRewardVideo("shop_coins", answers.Add);
        Seconds(1f);

        Assert.Null(Resolve<IAdvertisingManager>());
        Assert.Null(Resolve<MediationNetwork>());
        Assert.Null(Resolve<IFacebookAdsAdapter>());
        // The callback is not called at all, unlike the case without banner support, where it
        // receives NotAvailable.
        Assert.Empty(answers);
        Assert.Equal(["Brightmoor:E: Advertising not initialised."], Errors);
        Assert.True(Brightmoor.IsInitialized);
    }

    [Fact]
    public void WithoutBannerSupport_NoBannerModuleIsMade_AndBannerRequestsAreNotAvailable()
    {
        Settings.AdvertisingSettings.SupportedAdModules = AdType.RewardedVideo | AdType.Interstitial;
        Boot();
        UntilAdvertsLoaded();
        var answers = new List<AdActionResultType>();

        BrightmoorAdvertising.DisplayBanner("gameplay__bottom", answers.Add);

        Assert.Null(Resolve<IronSourceBannerModuleImplementor>());
        // The controller itself is still bound but has no service to ask, which is why the request
        // gets an answer.
        Assert.Empty(Resolve<BrightmoorSDK.Module.Advertising.BannerController>()!.AdvertisingServiceInfos);
        Assert.Equal([AdActionResultType.NotAvailable], answers);
        Assert.DoesNotContain(LocalNetwork!.AdUnits, u => u == "banner");
    }

    [Fact]
    public void TheAudienceNetwork_StartsOnce_InLimitedDataUseMode()
    {
        var adapter = new FacebookAdsAdapter();

        adapter.Initialize();
        adapter.Initialize();
        adapter.SetDataProcessingOptions();

        // Two Initialize calls must start the SDK only once.
        Assert.Equal(1, adapter.Sdk.InitializeCount);
        Assert.Equal(["LDU"], adapter.Sdk.DataProcessingOptions);
        Assert.Equal((0, 0), (adapter.Sdk.DataProcessingCountry, adapter.Sdk.DataProcessingState));
    }

    [Fact]
    public void TheAppKey_NeverReachesALogLine()
    {
        const string key = "isk-live-7f3c9a51d2";
        Settings.IronSourceSettings.IronSourceAndroidAppKey = key;
        Boot();
        UntilAdvertsLoaded();

        // Assert.All passes on an empty list, so this line first proves that the network's start
        // was really logged.
        Assert.Contains(Lines, l => l.Contains("Local mediation network starting", StringComparison.Ordinal));
        Assert.All(Lines, l => Assert.DoesNotContain(key, l, StringComparison.Ordinal));
    }
}
