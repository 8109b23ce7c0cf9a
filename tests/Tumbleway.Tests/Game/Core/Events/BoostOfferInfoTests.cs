using Modules.Saves;
using Tumbleway.Tests.Game.Core.Persistence;

namespace Tumbleway.Tests.Game.Core.Events;

public sealed class BoostOfferInfoTests : SavedDataTestBase
{
    [Theory]
    [InlineData(true, 1, true, false, false)]
    [InlineData(true, 2, true, true, true)]
    [InlineData(true, 2, false, false, true)]
    [InlineData(true, 5, true, true, true)]
    [InlineData(false, 2, true, true, false)]
    [InlineData(false, 2, false, false, false)]
    public void The_offer_made_for_a_finished_level(bool won, int completedLevels, bool panelWouldShow, bool canShow, bool isBoss)
    {
        Saves.LevelCompleteSum.Value = completedLevels;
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
