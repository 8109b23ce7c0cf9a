using Tumbleway.Engine;

namespace Tumbleway.Desktop;

/// <summary>
/// The look-check scenes the program can run instead of the game, by option. Those inside the game (the store, town,
/// world map, settings and win-road looks) ride on the game's own boot and read their options through
/// <see cref="LookCheckArgs"/>; tests run every one of them headless.
/// </summary>
public static class LookCheckBoots
{
    public const string DefaultFinale = "Finale/Stairs";

    /// <summary>The look-check boot the options ask for, or null for the game.</summary>
    public static IDesktopBoot? For(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // "--demo" was a sandbox of its own; the crowd look-check shows the same runners, at "--bench-humans N".
        if (options.Has("demo"))
            return new CrowdDemoBoot(options.Has("bench-humans") ? BenchHumans(options) : null);
        if (options.Has("crowd-demo"))
            return new CrowdDemoBoot(null);
        if (options.Has("fight-demo"))
            return new FightDemoBoot();
        if (options.Has("ship-attack-demo"))
            return new ShipAttackDemoBoot(options.GetInt("attack-humans", 100));
        if (options.Has("finale-demo"))
            return new FinaleDemoBoot(options.Get("finale-demo") ?? DefaultFinale, options.GetInt("finale-humans", 40));
        if (options.Has("ads-look"))
            return new AdsLookBoot();
        return null;
    }

    private static int BenchHumans(DesktopOptions options)
    {
        var humans = options.GetInt("bench-humans", 0);
        return humans >= 0 ? humans : throw new FormatException("--bench-humans needs a count of 0 or more.");
    }
}

/// <summary>
/// The command line the in-game look checks read: the process's own, or what a test hands them.
/// </summary>
public static class LookCheckArgs
{
    private static string[]? _override;

    public static string[] Current => _override ?? Environment.GetCommandLineArgs();

    public static bool Has(string option) => Array.Exists(Current, a => string.Equals(a, option, StringComparison.OrdinalIgnoreCase));

    /// <summary>The value after <paramref name="option"/>, or null when absent or last.</summary>
    public static string? ValueOf(string option)
    {
        var args = Current;
        var i = Array.FindIndex(args, a => string.Equals(a, option, StringComparison.OrdinalIgnoreCase));
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>Lets a test hand the look checks a command line; null returns to the process's.</summary>
    internal static void Override(string[]? args) => _override = args;

    [StaticReset]
    internal static void ResetForTests() => _override = null;
}
