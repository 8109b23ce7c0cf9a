/*
 * Reads the demo's options: giving bench-humans sets both the crowd size and benchmark mode, the
 * crowd defaults to 24, and a negative count throws while 0 is accepted.
 */
namespace Tumbleway.Desktop.Demo;

/// <summary>What the demo builds, from the extra command-line options.</summary>
internal sealed record DemoConfig(int Humans, bool Bench, bool Empty)
{
    public static DemoConfig From(DesktopOptions options)
    {
        var bench = options.Has("bench-humans");
        var humans = options.GetInt("bench-humans", 24);
        if (humans < 0)
            throw new FormatException("--bench-humans needs a count of 0 or more.");
        return new DemoConfig(humans, bench, options.Has("empty"));
    }
}
