using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>How often the win road's offers came and were taken since the process started (the headless summary prints them).</summary>
public static class WinRoadStats
{
    public static int BoostsOffered { get; internal set; }

    public static int BoostsTaken { get; internal set; }

    /// <summary>Full gift bars that offered their skin.</summary>
    public static int GiftsOffered { get; internal set; }

    public static int GiftsTaken { get; internal set; }

    public static int GiftsRefused { get; internal set; }

    public static int PrizeScreens { get; internal set; }

    public static int SuitcasesOpened { get; internal set; }

    [StaticReset]
    internal static void Reset()
    {
        BoostsOffered = 0;
        BoostsTaken = 0;
        GiftsOffered = 0;
        GiftsTaken = 0;
        GiftsRefused = 0;
        PrizeScreens = 0;
        SuitcasesOpened = 0;
    }
}
