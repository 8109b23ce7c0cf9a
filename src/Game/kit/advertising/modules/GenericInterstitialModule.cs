using BrightmoorSDK.Module.Container;

namespace BrightmoorSDK.Module.Advertising;

/// <summary>The interstitial module of one mediation service type, which it resolves from the container.</summary>
public abstract class GenericInterstitialModule<TService> : InterstitialModuleImplementor where TService : class, IAdvertisingService
{
    public TService? AdvertisingService { get; private set; }

    public override string ServiceName => AdvertisingService?.ServiceName ?? "";

    public override void ResolveDependencies(IServiceLocator serviceLocator)
    {
        base.ResolveDependencies(serviceLocator);
        AdvertisingService = serviceLocator.Resolve<TService>();
    }
}
