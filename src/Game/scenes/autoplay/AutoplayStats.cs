using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>What the autoplay bot has played since the process started: levels begun and their outcomes.</summary>
public static class AutoplayStats
{
    public static int LevelsStarted { get; private set; }

    public static int Wins { get; private set; }

    public static int Losses { get; private set; }

    public static int LevelsEnded => Wins + Losses;

    /// <summary>Ship attacks the bot won (the castle fell) and lost (every try spent, extra tries included).</summary>
    public static int AttacksWon { get; private set; }

    public static int AttacksLost { get; private set; }

    internal static void AttackEnded(bool won)
    {
        if (won)
            AttacksWon++;
        else
            AttacksLost++;
    }

    /// <summary>Raised after each outcome, with the number of levels ended so far.</summary>
    public static event Action<int>? Ended;

    /// <summary>The saved coin balance.</summary>
    public static int Coins => Saves.SoftCurrency.Value;

    internal static void LevelStarted() => LevelsStarted++;

    internal static void LevelEnded(bool win)
    {
        if (win)
            Wins++;
        else
            Losses++;
        Ended?.Invoke(LevelsEnded);
    }

    [StaticReset]
    internal static void Reset()
    {
        LevelsStarted = 0;
        Wins = 0;
        Losses = 0;
        AttacksWon = 0;
        AttacksLost = 0;
        Ended = null;
        AutoplayBot.ForcedOn = false;
    }
}
