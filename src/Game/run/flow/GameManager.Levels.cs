using Modules.Saves;

namespace Tumbleway;

// Level choice and the skin gift's start: the saved counts and the tuning handed to the rules of LevelRules.
public sealed partial class GameManager
{
    /// <summary>Every sixth win opens the prize suitcases: those with (count + this) divisible by <see cref="PRIZE_PERIOD"/>.</summary>
    public const int PRIZE_OFFSET = LevelRules.PRIZE_OFFSET;

    public const int PRIZE_PERIOD = LevelRules.PRIZE_PERIOD;

    /// <summary>A boss win pays on the boss-win screen only once more than this many levels are completed.</summary>
    public const int BOSS_WIN_SCREEN_AFTER = LevelRules.BOSS_WIN_SCREEN_AFTER;

    /// <summary>Skin-gift progress is counted with the start delta while fewer levels than this are completed.</summary>
    public const int GIFT_START_LEVELS = LevelRules.GIFT_START_LEVELS;

    /// <summary>
    /// The type of the next level, first match wins: a cannon by the A/B period, a cannon at the A/B first number, a boss
    /// on the boss slot, the improved stairs while their A/B switch is on (from the tuned level), else the stairs.
    /// </summary>
    public static TypeLevel SelectTypeLevel => LevelRules.SelectTypeLevel(Saves.LevelCompleteSum.Value, Saves.ABTestGunLevel.Value,
        Saves.ABTestGunLevelFromNumberLevel.Value, Saves.ABTestGunLevelPerEachLevel.Value, GameConfig.BossEachLevel,
        Saves.ABTestStairsChest.Value, GameConfig.MinLevelStairImprovement);

    /// <summary>Whether the level numbered (completed count + 1) sits on a boss slot.</summary>
    public static bool TheoreticalBosslevel => LevelIsBoss(Saves.LevelCompleteSum.Value);

    /// <summary>Whether the level after <paramref name="count"/> completed levels is a boss level.</summary>
    public static bool LevelIsBoss(int count) => LevelRules.LevelIsBoss(count, GameConfig.BossEachLevel);

    /// <inheritdoc cref="LevelRules.Mod"/>
    public static int Mod(int a, int b) => LevelRules.Mod(a, b);

    /// <summary>Whether a win that makes <paramref name="count"/> completed levels opens the prize suitcases.</summary>
    public static bool IsPrizeLevel(int count) => LevelRules.IsPrizeLevel(count, GameConfig.MinLevelShowPrizePanel);

    // Only a first start computes the gift's progress from the levels played: a saved progress (a full bar the player
    // quit on included) is kept.
    private static void SetGiftProgress()
    {
        if (Tumbleway.Engine.Storage.SavedSettings.HasKey(Saves.GiftProgress.Key))
            return;
        Saves.GiftProgress.Value = LevelRules.StartGiftProgress(Saves.LevelCompleteSum.Value, GameConfig.GiftProgressStartDelta, GameConfig.GiftProgressDelta);
    }
}
