/*
 * Checks what the game reports to analytics by performing an operation and reading back the log of
 * sent events. The catalogue test sets the saved counters, calls one operation and compares the
 * single logged event with a table row. The reporter test plays six rounds over the event bus and
 * checks that each finish carries the level number of its start. The last test builds the id
 * reporter twice to show that one request is made per installation, whatever its result.
 */
using System.Text.Json;
using BrightmoorSDK;
using BrightmoorSDK.Module.Analytics;
using Modules.Saves;
using Tumbleway.Tests.Game.Kit.Analytics;

namespace Tumbleway.Tests.Game.Run;

/// <summary>The game's catalogue parameters per operation, the level reporter's numbers whatever the handler order, the instance-id report.</summary>
public sealed class CatalogueAndReporterTests : RunTestBase
{
    /// <summary>
    /// Each row holds an operation key, the event name and the exact parameters. The numbers follow
    /// from the counters set in the test, 5 completed levels and 7 taps: a start reports 5 + 1 and
    /// 7 + 1, a win reports 5 because the finished level is already counted, and a loss reports 6
    /// because it is not.
    /// </summary>
    public static TheoryData<string, string, string> Catalogue => new()
    {
        { "tap", "level_start", """{"level_number":6,"level_count":8}""" },
        { "win", "level_finish", """{"level_number":5,"level_count":7,"result":"win"}""" },
        { "gun", "level_finish", """{"level_number":5,"level_count":7,"result":"win_gun"}""" },
        { "full", "level_finish", """{"level_number":5,"level_count":7,"result":"boss_win"}""" },
        { "bossLose", "level_finish", """{"level_number":6,"level_count":7,"result":"boss_not_defeated"}""" },
        { "lose", "level_finish", """{"level_number":6,"level_count":7,"result":"lose"}""" },
        { "upgrade", "upgrade", """{"skill_name":"income","skill_level_number":4,"skill_pay_type":"ads"}""" },
        { "enter", "building_enter", """{"level_number":6}""" },
        { "exit", "building_exit", """{"building":"1","attack":"0","collect":"1"}""" },
        { "ship", "building_attack", """{"attack_count":2}""" },
        { "diamonds", "total_cristals", """{"level_number":6,"cristals_count":"1000"}""" },
        { "built", "building_complete", """{"building_number":"3","building_pay_type":"cristals","current_level_number":5}""" },
        { "shop", "shop", """{"skin_color_change":"free"}""" },
        { "attack", "attack_start", """{"attack_number":3}""" },
        { "attack0", "attack_finish", """{"result":"win_0","attempts":1}""" },
        { "attack3", "attack_finish", """{"result":"lose_1","attempts":3}""" },
        { "attack5", "attack_finish", """{"result":"exit_2","attempts":5}""" },
        { "boost", "boost_offer", """{"place":"boost_offer_boss_ads"}""" },
        { "rewarded", "complete_show_rewarded", """{"place":"gift_box"}""" },
        { "interstitial", "complete_show_interstitial", """{"place":"int_win"}""" },
    };

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void EachCatalogueOperation_SendsItsEvent_WithItsParameters(string operation, string eventName, string parameters)
    {
        // The expected JSON in the table is worked out from these four values, so changing one
        // means changing the rows that use it.
        Saves.LevelCompleteSum.Value = 5;
        Saves.LevelCountTapToPlay.Value = 7;
        Saves.ShipLevel.Value = 2;
        Saves.CountOpenShipAttack.Value = 3;

        // The keys must match the first column of the table. The last arm takes "interstitial" and
        // also any key not listed, so a mistyped key shows up as a wrong event name and not as an
        // exception.
        Action send = operation switch
        {
            "tap" => EventsAnalytics.AnalyticsEventTapToPlay,
            "win" => EventsAnalytics.AnalyticsEventWinUsualy,
            "gun" => EventsAnalytics.AnalyticsEventWinGun,
            "full" => EventsAnalytics.AnalyticsEventWinFull,
            "bossLose" => EventsAnalytics.AnalyticsEventWinWothoutBoss,
            "lose" => EventsAnalytics.AnalyticsEventLose,
            "upgrade" => () => EventsAnalytics.AnalyticsEventUpgrade("income", "ads", 4),
            "enter" => () => EventsAnalytics.AnalyticsEventBuildingEnter("START"),
            "exit" => () => EventsAnalytics.AnalyticsEventBuildingExit("1", "0", "1"),
            "ship" => () => EventsAnalytics.AnalyticsEventBuildingAttackShip("LOCATION"),
            "diamonds" => () => EventsAnalytics.AnalyticsEventDiamondTotal("1000"),
            "built" => () => EventsAnalytics.AnalyticsEventCompleteBuildingComplete("3", false),
            "shop" => () => EventsAnalytics.AnalyticsEventCompleteSkinColorChanged("free"),
            "attack" => EventsAnalytics.AnalyticsEventAttackStart,
            "attack0" => () => EventsAnalytics.AnalyticsEventAttackFinish("win_", 1),
            "attack3" => () => EventsAnalytics.AnalyticsEventAttackFinish("lose_", 3),
            "attack5" => () => EventsAnalytics.AnalyticsEventAttackFinish("exit_", 5),
            "boost" => () => EventsAnalytics.AnalyticsEventBoostOffer(isBoss: true, isAds: true),
            "rewarded" => () => EventsAnalytics.AnalyticsEventAdvertShown(isRewarded: true, "gift_box"),
            _ => () => EventsAnalytics.AnalyticsEventAdvertShown(isRewarded: false, "int_win"),
        };
        send();

        // Fails if the operation logs nothing or more than one event.
        var (name, sent) = Assert.Single(AnalyticsEventLog.Events(EventsAnalytics.Service));
        Assert.Equal(eventName, name);
        // The raw JSON text is compared, so the order of the properties and the number or string
        // form of a value count: 6 and "6" are different.
        Assert.Equal(JsonDocument.Parse(parameters).RootElement.GetRawText(), sent.GetRawText());
    }

    [Fact]
    public void WinNumbers_MatchTheirStarts_EvenWhenTheReporterHearsTheWinBeforeTheRunFlow()
    {
        AnalyticsKit.Boot();
        // Subscribed before the run flow, as after the run flow is switched off and on again.
        Build<LevelEventsReporter>("LevelEventsReporter");
        StartRun();
        Assert.True(Brightmoor.IsInitialized);

        // Four wins and two losses. A loss leaves the level number as it was, so level 2 starts
        // twice, and level 4 likewise after the lost boss fight. A reporter that simply read the
        // counter at the win would be one too low here, because the run flow has not raised it
        // yet.
        foreach (var outcome in new[] { GameEventType.WIN, GameEventType.LOSE, GameEventType.WIN, GameEventType.WIN, GameEventType.LOSE_BOSS, GameEventType.WIN })
        {
            Emit(GameEventType.TAP_TO_PLAY);
            Emit(outcome);
            Emit(GameEventType.TAP_TO_NEXT);
            Frames(2);
        }

        // Six rounds give twelve events, a start and a finish for each, and the number in a pair
        // must be equal.
        var events = AnalyticsKit.LevelEvents();
        Assert.Equal(
            [("game_start_level", 1), ("game_complete_level", 1), ("game_start_level", 2), ("game_fail_level", 2),
             ("game_start_level", 2), ("game_complete_level", 2), ("game_start_level", 3), ("game_complete_level", 3),
             ("game_start_level", 4), ("game_fail_level", 4), ("game_start_level", 4), ("game_complete_level", 4)],
            events);
        Assert.Equal(4, Saves.LevelCompleteSum.Value);
    }

    [Theory]
    [InlineData(AnalyticsStandInStart.Success, 1)]
    [InlineData(AnalyticsStandInStart.Failed, 0)]
    public void InstanceId_IsSentOncePerInstallation_AndAFailedRequestIsNotRetried(AnalyticsStandInStart request, int sent)
    {
        // Set before the boot and the first reporter, so that the first request already meets the
        // chosen result.
        AnalyticsStandInSettings.Current = new AnalyticsStandInSettings { InstanceIdRequest = request };
        AnalyticsKit.Boot();
        Build<FirebaseIdReporter>("FirebaseIdReporter");
        Frames(10);
        // Acts as a later start of the same installation. The request would now succeed, so a
        // count of 0 in the failed case proves that the second reporter did not ask again.
        Build<FirebaseIdReporter>("FirebaseIdReporter again");
        AnalyticsStandInSettings.Current.InstanceIdRequest = AnalyticsStandInStart.Success;
        Frames(10);

        var ids = AnalyticsEventLog.Events(KestrelAnalyticsConstants.ServiceName).Where(e => e.Event == FirebaseIdReporter.EventName).ToArray();
        Assert.Equal(sent, ids.Length);
        // In the failed case the array is empty and there is no id to look at.
        if (sent == 1)
            Assert.False(string.IsNullOrEmpty(ids[0].Params.GetProperty(FirebaseIdReporter.IdParameter).GetString()));
    }
}
