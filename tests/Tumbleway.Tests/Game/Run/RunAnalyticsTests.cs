/*
 * Raises run events on the bus and reads back what the analytics services logged. The
 * product-analytics log also receives the kit's own level events, whose names start with "game_",
 * so Names and Parameters drop those and LevelEvents reads the kit's side. Tests of the kit's
 * events start through StartWithReporter; the others need only StartRun. The completed count is
 * saved before the run starts, and level numbers are that count plus one.
 */
using System.Text.Json;
using BrightmoorSDK.Module.Analytics;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.Kit.Analytics;

namespace Tumbleway.Tests.Game.Run;

/// <summary>The run's analytics: the kit's level events, the product events and the social-network milestones.</summary>
public sealed class RunAnalyticsTests : RunTestBase
{
    private static IEnumerable<(string Event, int Level)> LevelEvents() => AnalyticsKit.LevelEvents();

    // The product-analytics file also holds the kit's own level events; the game's catalogue is the rest.
    private static IEnumerable<string> Names(string service) => AnalyticsKit.Names(service).Where(n => !n.StartsWith("game_", StringComparison.Ordinal));

    /// <summary>
    /// Uses the same prefix filter as Names and keeps the logged order, so the tests can compare
    /// parameters by position.
    /// </summary>
    private static JsonElement[] Parameters(string service)
        => [.. AnalyticsEventLog.Events(service).Where(e => !e.Event.StartsWith("game_", StringComparison.Ordinal)).Select(e => e.Params)];

    /// <summary>
    /// The kit is booted before the run, and the reporter is built only after it.
    /// </summary>
    private void StartWithReporter()
    {
        AnalyticsKit.Boot();
        StartRun();
        Assert.True(BrightmoorSDK.Brightmoor.IsInitialized);
        // After the run flow, as the game scene brings them up.
        Build<LevelEventsReporter>("LevelEventsReporter");
    }

    /// <summary>
    /// Five completed levels make this level 6. The win raises the count to 6, yet its finish must
    /// still say 6; the next level, lost, says 7. The level_count parameter goes 1, 2 here, so it
    /// does not follow the saved count.
    /// </summary>
    [Fact]
    public void A_won_level_reports_the_same_number_as_its_start_and_a_lost_one_the_next()
    {
        Saves.LevelCompleteSum.Value = 5;
        StartWithReporter();

        Emit(GameEventType.TAP_TO_PLAY);
        Emit(GameEventType.WIN);
        Emit(GameEventType.TAP_TO_NEXT);
        Frames(2);
        Emit(GameEventType.TAP_TO_PLAY);
        Emit(GameEventType.LOSE_BOSS);

        Assert.Equal(
            [(KestrelAnalyticsConstants.LevelStart, 6), (KestrelAnalyticsConstants.LevelComplete, 6), (KestrelAnalyticsConstants.LevelStart, 7), (KestrelAnalyticsConstants.LevelFail, 7)],
            LevelEvents());
        var finish = Parameters(EventsAnalytics.Service);
        Assert.Equal(["win", "boss_not_defeated"], finish.Select(p => p.GetProperty("result").GetString()));
        Assert.Equal([6, 7], finish.Select(p => p.GetProperty("level_number").GetInt32()));
        Assert.Equal([1, 2], finish.Select(p => p.GetProperty("level_count").GetInt32()));
    }

    /// <summary>
    /// The loss comes first and closes the level, so the win after it adds neither a kit event nor
    /// a product event.
    /// </summary>
    [Fact]
    public void A_second_outcome_of_the_same_level_is_not_reported_again()
    {
        StartWithReporter();

        Emit(GameEventType.LOSE_BOSS);
        Emit(GameEventType.WIN);

        Assert.Equal([(KestrelAnalyticsConstants.LevelFail, 1)], LevelEvents());
        Assert.Single(Names(EventsAnalytics.Service));
    }

    [Theory]
    [InlineData(TypeWin.STAIRS, "win")]
    [InlineData(TypeWin.STAIRS_IMPROVEMENTS, "win")]
    [InlineData(TypeWin.BOSS, "boss_win")]
    [InlineData(TypeWin.GUN, "win_gun")]
    public void The_win_is_reported_by_its_finale(TypeWin finale, string result)
    {
        StartRun();
        // Set after StartRun, because loading a level resets the win type, and before WIN, whose
        // report depends on it.
        GameManager.WinType = finale;

        Emit(GameEventType.WIN);

        var parameters = Parameters(EventsAnalytics.Service).Single();
        Assert.Equal(result, parameters.GetProperty("result").GetString());
        Assert.Equal(1, parameters.GetProperty("level_number").GetInt32());
    }

    /// <summary>
    /// The argument is the count before the win: 9 makes this the tenth completed level and 10 the
    /// eleventh, which is no milestone. The fifteenth sends two events.
    /// </summary>
    [Theory]
    [InlineData(9, new[] { "level_achieved10" })]
    [InlineData(10, new string[0])]
    [InlineData(14, new[] { "fb_mobile_level_achieved", "level_achieved15" })]
    [InlineData(15, new string[0])]
    [InlineData(19, new[] { "level_achieved20" })]
    public void Level_milestones_go_to_the_social_network(int completedBefore, string[] events)
    {
        Saves.LevelCompleteSum.Value = completedBefore;
        StartRun();

        Emit(GameEventType.WIN);

        Assert.Equal(events, Names(FacebookEvents.Service));
    }

    [Fact]
    public void Each_five_hundred_lifetime_diamonds_are_reported_once()
    {
        StartRun(loadLevel: false);

        // One jump to 1250 passes two thresholds and reports both, 500 and 1000. Going on to 1400
        // passes none, and the saved step stays at 3, one past the two reported.
        Saves.DiamondFull.Value = 1250;
        Saves.DiamondFull.Value = 1400;

        var events = Parameters(EventsAnalytics.Service).Select(e => e.GetProperty("cristals_count").GetString());
        Assert.Equal(["500", "1000"], events);
        Assert.Equal(3, Saves.LevelDiamondAnalytics.Value);
    }
}
