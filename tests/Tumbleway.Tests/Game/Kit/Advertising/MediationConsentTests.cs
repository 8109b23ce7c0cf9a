using BrightmoorSDK;
using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Advertising.IronSource;
using BrightmoorSDK.Module.Advertising.IronSource.LocalNetwork;

namespace Tumbleway.Tests.Game.Kit.Advertising;

/// <summary>The mediation network's consent flag as the real consent client answers, through its stand-in platform.</summary>
public sealed class MediationConsentTests : ConsentTestBase
{
    public MediationConsentTests()
    {
        Settings.CoreSettings.IsAdvertisingEnabled = true;
        Settings.CoreSettings.ServiceInitializationTimeLimit = 2f;
        BrightmoorAdvertising.ResetForTests();
        VideoAdvertisingAdapter.ResetForTests();
    }

    /// <summary>
    /// With no scenario the status settles as not required, which counts as consent. In the second
    /// row the update never answers, so the status stays unknown and the flag is false.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("""{ "status": "Required", "update": "Never" }""", false)]
    public void ConsentSettledAsNotRequired_IsConsent_AndAnUnknownStatusIsNot(string? scenario, bool consent)
    {
        if (scenario is not null)
            ConsentScenario(scenario);
        AcceptedBefore();
        BootKit();
        FramesUntil(() => Brightmoor.IsInitialized, 400);
        Frames(5);

        var network = Assert.IsType<LocalMediationNetwork>(Brightmoor.ServiceLocator.Resolve<MediationNetwork>());
        Assert.Equal(consent, network.Consent);
    }

    public override void Dispose()
    {
        base.Dispose();
        BrightmoorAdvertising.ResetForTests();
        VideoAdvertisingAdapter.ResetForTests();
        GC.SuppressFinalize(this);
    }
}
