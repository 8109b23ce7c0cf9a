namespace Modules.Saves;

/// <summary>
/// What the catalogue does beyond the plain key table: keeping hostile saved values in range, and flushing the
/// values that are the player's progress at once.
/// </summary>
internal sealed partial class SavesCatalogue
{
    private void Guard()
    {
        var limits = SavedValueLimits.Current();

        // Balances: never negative, and a reward at the top stops there instead of wrapping around.
        foreach (var balance in new[] { SoftCurrency, HardCurrency, Diamond, DiamondFull, DiamondSquade })
        {
            balance.Limit(0, limits.MaxCurrency);
            balance.FlushAtOnce = true;
        }

        // Counters: a negative level number indexes the scripted levels out of range.
        foreach (var counter in new[]
                 {
                     LevelComplete, LevelCompleteSum, LevelCountTapToPlay, BoostsMadeCount, BoostShows, CastleCount,
                     CountOpenShipAttack, CountOpenWorldMap, CountRandomSkinColor, CountRandomSkinColorRewarded,
                     DidCountUpgradeBetweenADS, ShipLevel, LevelDiamondAnalytics, WorldMapPrizesPaid,
                 })
            counter.Limit(0, limits.MaxCounter);

        // Upgrade levels start at 1; the start crowd is one human per level of its upgrade.
        LevelUpgradeHumans.Limit(1, Math.Max(1, limits.MaxStartCrowd));
        LevelUpgradeIncome.Limit(1, limits.MaxCounter);
        BoostAmount.Limit(0, Math.Max(0, limits.MaxBoostHumans));

        // Progress: on disk when the change returns, so a crash right after a win or a purchase loses nothing.
        foreach (var progress in new[]
                 {
                     LevelCompleteSum, LevelUpgradeHumans, LevelUpgradeIncome, BuildTutorial, OpenLocation,
                     ShipLevel, AttackShip, LocationBuildComplete, LocationBuildOpen, SoundSetting, VibrationSetting, DidRateUs,
                     WorldMapPrizesPaid, LastSeizeLand,
                 })
            progress.FlushAtOnce = true;
        SelectedStoreItem.FlushAtOnce = true;
        SelectedStoreItemColor.FlushAtOnce = true;
        Location.FlushAtOnce = true;
    }
}
