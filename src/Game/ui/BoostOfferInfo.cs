using Modules.Saves;

namespace Tumbleway;

/// <summary>
/// The optional payload of "TAP_TO_NEXT" and "TAP_TO_RESTART": whether the run flow should open the boost offer,
/// and whether it is the offer before a boss level or the one after a loss.
/// </summary>
public sealed class BoostOfferInfo
{
    public bool CanShowBoost;
    public bool IsBossBoost;

    public BoostOfferInfo(bool canShowBoost, bool isBossBoost)
    {
        CanShowBoost = canShowBoost;
        IsBossBoost = isBossBoost;
    }

    /// <summary>The offer for the level just finished, by the boost panel's own show test.</summary>
    public static BoostOfferInfo ForFinishedLevel(bool levelWon) => ForFinishedLevel(levelWon, BoostOfferPanel.CanShowBoostPanel);

    /// <summary>
    /// The offer for the level just finished. After a win it is a boss offer when the next level is a boss level (the
    /// run flow's own boss test on the completed-level count), and only a boss offer can show; after a loss it is a
    /// loss offer. <paramref name="canShowBoostPanel"/> is the boost panel's show test, given true for a boss offer.
    /// </summary>
    public static BoostOfferInfo ForFinishedLevel(bool levelWon, Func<bool, bool> canShowBoostPanel)
    {
        ArgumentNullException.ThrowIfNull(canShowBoostPanel);
        if (!levelWon)
            return new BoostOfferInfo(canShowBoostPanel(false), false);
        var isBossBoost = GameManager.LevelIsBoss(Saves.LevelCompleteSum.Value);
        return new BoostOfferInfo(isBossBoost && canShowBoostPanel(true), isBossBoost);
    }
}
