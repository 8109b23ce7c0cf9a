/*
 * Checks which boost offer follows a finished level. Tuning sets how often a boss level comes, the
 * saved count of completed levels gives the position, and ForFinishedLevel combines both with the
 * result and a callback that asks the panel whether it would show.
 */
using Modules.Saves;
using Tumbleway.Tests.Game.Core.Persistence;

namespace Tumbleway.Tests.Game.Core.Events;

public sealed class BoostOfferInfoTests : SavedDataTestBase
{
    private static void Tuning(int bossEachLevel)
        => new Tumbleway.Engine.SceneObject("GameConfig").AddComponent<GameConfig>().Configure(new GameConfigData { BossEachLevel = bossEachLevel });

    /// <summary>
    /// The next level is the completed count plus one, and it is a boss level when the tuning
    /// divides it: 9 completed with 5 gives 10, a boss, while 8 gives 9, not one.
    /// </summary>
    [Theory]
    [InlineData(5, 9, true)]
    [InlineData(5, 8, false)]
    [InlineData(5, 2, false)]
    [InlineData(3, 2, true)]
    [InlineData(3, 8, true)]
    [InlineData(3, 9, false)]
    public void A_won_levels_offer_is_a_boss_offer_before_the_tunings_boss_levels(int bossEachLevel, int completedLevels, bool isBoss)
    {
        Tuning(bossEachLevel);
        Saves.LevelCompleteSum.Value = completedLevels;
        Assert.Equal(isBoss, BoostOfferInfo.ForFinishedLevel(true, _ => true).IsBossBoost);
    }

    [Theory]
    [InlineData(true, 1, true, false, false)]
    [InlineData(true, 2, true, true, true)]
    [InlineData(true, 2, false, false, true)]
    [InlineData(true, 5, true, true, true)]
    [InlineData(false, 2, true, true, false)]
    [InlineData(false, 2, false, false, false)]
    public void The_offer_made_for_a_finished_level(bool won, int completedLevels, bool panelWouldShow, bool canShow, bool isBoss)
    {
        Tuning(3);
        Saves.LevelCompleteSum.Value = completedLevels;
        // Records the argument of each question to the panel, so that a question too many fails as
        // well as a wrong answer.
        var asked = new List<bool>();

        var info = BoostOfferInfo.ForFinishedLevel(won, boss =>
        {
            asked.Add(boss);
            return panelWouldShow;
        });

        Assert.Equal(canShow, info.CanShowBoost);
        Assert.Equal(isBoss, info.IsBossBoost);
        // The panel is asked about a boss offer only before a boss level, and about a loss offer after every loss.
        Assert.Equal(won ? (isBoss ? [true] : []) : [false], asked);
    }
}
