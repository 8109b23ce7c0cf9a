/*
 * Drives the rewarded and banner controllers over fake services, without booting the kit. A test
 * adds fake modules to a service, initializes a controller with it and reports the service as
 * started, since a controller asks no module before that. The rewarded tests then play the
 * network's part by calling Open, Reward and Close on the fake module. Results are gathered in
 * lists: what the show callback answered, what OnAdClosed reported, and which modules were asked.
 */
using BrightmoorSDK;
using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Initialization;
using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Kit.Advertising;

/// <summary>Controllers and module bases over fake services, with the kit's routine runner.</summary>
public sealed class AdControllerTests : AdvertisingTestBase
{
    /// <summary>
    /// Shared by the fake modules of a test, so it shows the order of asking across services.
    /// </summary>
    private readonly List<string> _asks = [];
    private readonly List<AdActionResultType> _answers = [];
    private readonly List<IAdActionParams> _closes = [];

    /// <summary>
    /// Builds a started controller with one available video. The runner is bound before the module
    /// resolves its dependencies, so that the module can find it and delay a close.
    /// </summary>
    private (RewardedVideoController Controller, FakeRewardedModule Module) Rewarded()
    {
        var runner = new SceneObject("runner").AddComponent<RoutineRunner>();
        Brightmoor.ServiceLocator.Bind<IRoutineRunner>().FromInstance(runner);
        var service = new FakeModulesService("A");
        var module = new FakeRewardedModule("A", _asks) { IsVideoAvailable = true };
        module.ResolveDependencies(Brightmoor.ServiceLocator);
        service.SupportedAdsModules.Add(module);
        var controller = new RewardedVideoController();
        controller.Initialize([service]);
        service.Report(InitializationStatus.Success);
        controller.OnAdClosed += _closes.Add;
        return (controller, module);
    }

    /// <summary>
    /// The first value is when the reward comes: negative means before the close, positive that
    /// many seconds after it, null not at all. The last is the expected wait until the close is
    /// reported.
    /// </summary>
    public static TheoryData<float?, AdActionResultType, float> RewardTimings => new()
    {
        { -1f, AdActionResultType.Success, 0f },
        { 0.3f, AdActionResultType.Success, 0.3f },
        { null, AdActionResultType.Skip, 0.5f },
    };

    [Theory]
    [MemberData(nameof(RewardTimings))]
    public void ARewardedClose_WaitsUpToHalfASecondForTheReward(float? rewardAfterClose, AdActionResultType result, float closedAfter)
    {
        var (controller, module) = Rewarded();
        controller.ShowVideo("shop_coins", _answers.Add);
        module.Open();
        if (rewardAfterClose < 0f)
            module.Reward();

        module.Close();
        var waited = 0f;
        // The two-second limit ends the loop if no close is ever reported; Assert.Single then
        // fails.
        while (_closes.Count == 0 && waited < 2f)
        {
            // The small tolerance absorbs the rounding error of adding up frame times. A null or
            // negative value does not match the pattern.
            if (rewardAfterClose is > 0f and var at && waited >= at - 1e-4f)
                module.Reward();
            Frames(1);
            waited += Frame;
        }

        var close = Assert.Single(_closes);
        Assert.Equal(result, close.ActionResultType);
        // Time is counted in whole frames, so the upper bound allows a few frames of lateness.
        Assert.InRange(waited, closedAfter - 0.001f, closedAfter + 2.5f * Frame);
        Assert.Equal([result], _answers);
        Assert.False(controller.IsShowing);
    }

    [Fact]
    public void ASecondCloseWhileTheFirstWaits_IsNotReportedAgain()
    {
        var (controller, module) = Rewarded();
        controller.ShowVideo("shop_coins", _answers.Add);
        module.Open();

        module.Close();
        module.Close();
        // One second outlasts the half-second wait, so a second report would have arrived by now.
        Seconds(1f);

        Assert.Single(_closes);
        Assert.Equal([AdActionResultType.Skip], _answers);
    }

    [Fact]
    public void WithoutARoutineRunner_ACloseComesAtOnce_SoTheControllerDoesNotStayShowingForGood()
    {
        var service = new FakeModulesService("A");
        var module = new FakeRewardedModule("A", _asks) { IsVideoAvailable = true };
        service.SupportedAdsModules.Add(module);
        var controller = new RewardedVideoController();
        controller.Initialize([service]);
        service.Report(InitializationStatus.Success);

        controller.ShowVideo("p", _answers.Add);
        // No frame is played after this call, so the checks below pass only if the close is
        // handled inside it.
        module.Close();

        Assert.False(controller.IsShowing);
        Assert.Equal([AdActionResultType.Skip], _answers);
    }

    [Fact]
    public void TheWalk_AsksServicesInTheOrderTheyStarted_AndNoModuleBeforeAnyStarted()
    {
        var a = new FakeModulesService("A");
        var b = new FakeModulesService("B");
        var moduleA = new FakeRewardedModule("A", _asks);
        var moduleB = new FakeRewardedModule("B", _asks) { IsVideoAvailable = true };
        a.SupportedAdsModules.Add(moduleA);
        b.SupportedAdsModules.Add(moduleB);
        var controller = new RewardedVideoController();
        controller.Initialize([a, b]);

        Assert.False(controller.IsRewardedVideoAvailable("p"));
        Assert.Empty(_asks);

        // B starts first although A stands first in the list given to Initialize, which tells
        // start order from list order.
        b.Report(InitializationStatus.Success);
        a.Report(InitializationStatus.Success);
        // A can now show as well, so only the start order can explain why B is chosen and A is not
        // even asked.
        moduleA.IsVideoAvailable = true;
        controller.ShowVideo("p", _answers.Add);

        Assert.Equal(["B"], _asks);
        Assert.Equal(["p"], moduleB.Shows);
        Assert.Empty(moduleA.Shows);

        // The first video has not been closed, so the single answer in the list belongs to this
        // second request.
        controller.ShowVideo("q", _answers.Add);
        Assert.Equal([AdActionResultType.NotAvailable], _answers);
    }

    [Theory]
    [InlineData(AdActionResultType.Success)]
    [InlineData(AdActionResultType.Error)]
    public void ABannerShow_AnswersItsCallbackExactlyOnceWithTheOpenResult(AdActionResultType openResult)
    {
        var service = new FakeModulesService("Fake");
        var module = new FakeBannerModule { OpenResult = openResult };
        service.SupportedAdsModules.Add(module);
        var controller = new BrightmoorSDK.Module.Advertising.BannerController();
        controller.Initialize([service]);
        service.Report(InitializationStatus.Success);

        controller.ShowBanner("gameplay__bottom", _answers.Add);

        // Comparing with a one-item list catches both a missing and a repeated callback.
        Assert.Equal([openResult], _answers);
        Assert.Equal(openResult == AdActionResultType.Success, controller.IsShowing);
    }
}
