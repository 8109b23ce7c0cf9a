namespace Tumbleway;

/// <summary>
/// The run's level rules over plain numbers: which level comes next, which win opens which screen, where the skin
/// gift starts. <see cref="GameManager"/> calls them with the saved values and the tuning; tests call them with tables.
/// </summary>
public static class LevelRules
{
    /// <summary>Every sixth win opens the prize suitcases: those with (count + this) divisible by <see cref="PRIZE_PERIOD"/>.</summary>
    public const int PRIZE_OFFSET = 4;

    public const int PRIZE_PERIOD = 6;

    /// <summary>A boss win pays on the boss-win screen only once more than this many levels are completed.</summary>
    public const int BOSS_WIN_SCREEN_AFTER = 4;

    /// <summary>Skin-gift progress is counted with the start delta while fewer levels than this are completed.</summary>
    public const int GIFT_START_LEVELS = 6;

    /// <summary>
    /// The type of the level after <paramref name="completed"/> levels, first match wins: a cannon by the A/B period
    /// (test <paramref name="gunTest"/> on, from <paramref name="gunFrom"/>, every <paramref name="gunPeriod"/>), a
    /// cannon at the A/B first number, a boss on the boss slot, the improved stairs while their A/B switch
    /// <paramref name="stairsChest"/> is on (from <paramref name="minStairImprovement"/>), else the stairs.
    /// </summary>
    public static TypeLevel SelectTypeLevel(int completed, int gunTest, int gunFrom, int gunPeriod, int bossEach, int stairsChest, int minStairImprovement)
    {
        var n = completed;
        if (gunTest == 1 && n >= gunFrom && Mod(n - gunFrom + 1, gunPeriod) == 0)
            return TypeLevel.CANON;
        if (n + 1 == gunFrom)
            return TypeLevel.CANON;
        if (Mod(n, bossEach) == bossEach - 1)
            return TypeLevel.BOSS;
        if (stairsChest == 1 && n >= minStairImprovement)
            return TypeLevel.STAIR_IMPROVEMENT;
        return TypeLevel.STAIR;
    }

    /// <summary>Whether the level after <paramref name="count"/> completed levels sits on a boss slot.</summary>
    public static bool LevelIsBoss(int count, int bossEach) => bossEach == Mod(count, bossEach) + 1;

    /// <summary>
    /// The remainder with the sign of <paramref name="a"/>; a mod 0 is a and a mod −1 is 0, so a period of 0 or less
    /// never matches a slot.
    /// </summary>
    public static int Mod(int a, int b) => b switch
    {
        0 => a,
        -1 => 0,
        _ => a % b,
    };

    /// <summary>Whether a win that makes <paramref name="count"/> completed levels opens the prize suitcases.</summary>
    public static bool IsPrizeLevel(int count, int minLevelShowPrize)
        => (count + PRIZE_OFFSET) % PRIZE_PERIOD == 0 && count >= minLevelShowPrize;

    /// <summary>
    /// Whether a win of <paramref name="winType"/> that makes <paramref name="completed"/> levels pays on the boss
    /// result: a boss beaten past the first levels, or a cannon level that stood on a boss slot.
    /// </summary>
    public static bool IsBossWin(TypeWin winType, int completed, bool wasBossSlot)
        => (winType == TypeWin.BOSS && completed > BOSS_WIN_SCREEN_AFTER) || (winType == TypeWin.GUN && wasBossSlot);

    /// <summary>
    /// Whether the boost offer can show, a boss offer when <paramref name="isBoss"/>, in this order: not while
    /// switched off; a boss offer not before <paramref name="minLevelBossOffer"/> completed levels; not while a lockout
    /// runs; the free first boost (none made, no video asked for the first) always; else only with a rewarded video,
    /// asked of <paramref name="videoAvailable"/> last so nothing else queries the adverts.
    /// </summary>
    public static bool CanShowBoost(bool isBoss, bool boostShow, int completed, int minLevelBossOffer, int attemptsRemainToUnlock,
        int boostsMade, bool firstBoostByVideo, Func<bool> videoAvailable)
    {
        ArgumentNullException.ThrowIfNull(videoAvailable);
        if (!boostShow)
            return false;
        if (isBoss && completed < minLevelBossOffer)
            return false;
        if (attemptsRemainToUnlock >= 1)
            return false;
        if (boostsMade <= 0 && !firstBoostByVideo)
            return true;
        return videoAvailable();
    }

    /// <summary>
    /// The men of the boost offer now showing, the <paramref name="shows"/>-th: the base grown by
    /// <paramref name="increase"/> every <paramref name="everyN"/> offers, capped at <paramref name="max"/>; the base
    /// alone when <paramref name="everyN"/> is 0 (a tuning fault the caller reports).
    /// </summary>
    public static int BoostAmount(int baseAmount, int shows, int increase, int everyN, int max)
        => everyN == 0 ? baseAmount : Math.Min(max, baseAmount + increase * ((shows - 1) / everyN));

    /// <summary>The skin gift's step for a win after <paramref name="completed"/> levels: the start delta up to five levels.</summary>
    public static float GiftDelta(int completed, float startDelta, float delta)
        => completed >= GIFT_START_LEVELS ? delta : startDelta;

    /// <summary>The skin gift's bar after a win's step, kept within 0 to 100.</summary>
    public static float GiftAfterWin(float progress, float delta) => MathF.Min(Math.Clamp(progress + delta, 0f, 100f), 100f);

    /// <summary>The skin gift's progress on a first start after <paramref name="completed"/> levels.</summary>
    public static float StartGiftProgress(int completed, float startDelta, float delta)
        => completed < GIFT_START_LEVELS
            ? GiftProgress(startDelta, completed)
            : GiftProgress(delta, completed - (GIFT_START_LEVELS - 1));

    /// <summary>The bar after <paramref name="wins"/> wins of <paramref name="delta"/> percent each, restarting when full.</summary>
    public static float GiftProgress(float delta, int wins)
    {
        if (delta <= 0f)
            return 0f;
        var k = (int)MathF.Ceiling(100f / delta);
        return delta * Mod(wins, k);
    }
}
