/*
 * Sends analytics events for two triggers: OnWin reports the finale type after taking the level's
 * outcome, and a change of the saved DiamondFull value runs the milestone check.
 */
using System.Globalization;
using Modules.Saves;

namespace Tumbleway;

// Analytics of the run: the win by its finale and the lifetime diamond milestones.
public sealed partial class GameManager
{
    /// <summary>Diamonds per lifetime milestone of the diamond analytics.</summary>
    public const int DIAMOND_MILESTONE = 500;

    private static void ReportWin(TypeWin winType)
    {
        switch (winType)
        {
            case TypeWin.STAIRS:
            case TypeWin.STAIRS_IMPROVEMENTS:
                EventsAnalytics.AnalyticsEventWinUsualy();
                break;
            case TypeWin.BOSS:
                EventsAnalytics.AnalyticsEventWinFull();
                break;
            case TypeWin.GUN:
                EventsAnalytics.AnalyticsEventWinGun();
                break;
        }
    }

    private static void EventTotalCristals(int total)
    {
        // The saved number is the next milestone to report, so one change can pass several: at 2
        // with a total of 1700, 1700 / 500 gives 3, "1000" and "1500" are sent, and 4 is saved.
        while (total / DIAMOND_MILESTONE >= Saves.LevelDiamondAnalytics.Value)
        {
            var milestone = Saves.LevelDiamondAnalytics.Value * (float)DIAMOND_MILESTONE;
            EventsAnalytics.AnalyticsEventDiamondTotal(milestone.ToString("0", CultureInfo.InvariantCulture));
            Saves.LevelDiamondAnalytics.Add(1);
        }
    }
}
