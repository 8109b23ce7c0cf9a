using BrightmoorSDK;
using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Advertising.IronSource;
using BrightmoorSDK.Module.Advertising.IronSource.LocalNetwork;
using EngineLogLevel = Tumbleway.Engine.LogLevel;

namespace Tumbleway.Tests.Game.Kit.Advertising;

/// <summary>
/// The kit booted with the advertising module on, over the stand-in network (fast, closing at once unless a test
/// asks for the overlay) or over a network the test scripts. The facade's and the ad gate's statics are reset.
/// </summary>
public abstract class AdvertisingTestBase : KitTestBase
{
    protected AdvertisingTestBase()
    {
        Settings.CoreSettings.IsAdvertisingEnabled = true;
        ResetAdStatics();
    }

    protected RecordingAdEventReporter Reporter { get; } = new();

    /// <summary>The stand-in's settings for the test: short delays, no overlay.</summary>
    protected LocalMediationNetworkSettings NetworkSettings { get; } = new()
    {
        Presentation = LocalAdvertPresentation.Instant,
        InitializationDelay = 0.1f,
        RewardedLoadDelay = 0.5f,
        InterstitialLoadDelay = 0.5f,
        BannerLoadDelay = 0.5f,
    };

    protected string[] Errors => LinesOf(EngineLogLevel.Error);

    protected string[] Warnings => LinesOf(EngineLogLevel.Warning);

    protected T? Resolve<T>() where T : class => Brightmoor.ServiceLocator.Resolve<T>();

    protected LocalMediationNetwork? LocalNetwork => Resolve<MediationNetwork>() as LocalMediationNetwork;

    /// <summary>Boots the kit; <paramref name="network"/> replaces the stand-in. Runs until the kit is up.</summary>
    protected void Boot(MediationNetwork? network = null, Action? beforeStart = null)
    {
        BootKit(() =>
        {
            var locator = Brightmoor.ServiceLocator;
            locator.Bind<IAdEventReporter>().FromInstance(Reporter);
            locator.Bind<LocalMediationNetworkSettings>().FromInstance(NetworkSettings);
            if (network is not null)
                locator.Bind<MediationNetwork>().FromInstance(network);
            beforeStart?.Invoke();
        });
        Frames(1);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of frame time passed.</summary>
    protected void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>Steps until the kit is up and the stand-in has an advert of every full-screen type loaded.</summary>
    protected void UntilAdvertsLoaded()
    {
        for (var i = 0; i < 600 && !(Brightmoor.IsInitialized
            && BrightmoorAdvertising.IsAdAvailable(AdType.RewardedVideo, "probe")
            && BrightmoorAdvertising.IsAdAvailable(AdType.Interstitial, "probe")); i++)
            Frames(1);
        Assert.True(Brightmoor.IsInitialized);
    }

    public override void Dispose()
    {
        base.Dispose();
        ResetAdStatics();
        GC.SuppressFinalize(this);
    }

    private static void ResetAdStatics()
    {
        BrightmoorAdvertising.ResetForTests();
        VideoAdvertisingAdapter.ResetForTests();
        Modules.Saves.Saves.ResetForTests();
    }
}
