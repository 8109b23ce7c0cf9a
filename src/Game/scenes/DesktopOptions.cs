/*
 * Turns the command line into typed properties that the rest of the program only reads. Parse
 * walks the arguments once by index: names in its switch set a property, and other names land in a
 * dictionary that Has, Get and GetInt query later. A local function fetches an option's value and
 * moves the shared index past it, so the loop meets only option names. Bad input ends parsing with
 * a FormatException, and no half-filled object is returned.
 */
using System.Globalization;

namespace Tumbleway.Desktop;

/// <summary>
/// Command-line options of the desktop program. Known options are parsed into properties; any other
/// <c>--name [value]</c> or <c>--name=value</c> is kept in <see cref="Extra"/> for the game or a look-check to read
/// (<c>--autoplay</c>, <c>--levels 3</c>, <c>--bench-humans 400</c>).
/// </summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// Ignores case, to match the lower-casing Parse does for known names: --Levels 3 is found by
    /// Get("levels"). When an option is repeated, the last value wins.
    /// </summary>
    private readonly Dictionary<string, string?> _extra = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Parse never consults this text. A new typed option needs its own case in the switch as well
    /// as a line here; without the case it ends up in Extra.
    /// </summary>
    public const string Usage = """
        Tumbleway.Desktop [options]
          --frames N              quit after N frames (headless default 600)
          --screenshot FILE       save the last frame as PNG (path relative to the working directory)
          --headless              no window and no graphics or audio device; fixed 60 Hz clock
          --size WxH              window size in pixels (default 540x960)
          --no-vsync              do not wait for the display between frames
          --fixed-step            advance exactly 1/60 s per frame instead of following the wall clock
          --stats                 print frame timing when the program ends
          --seed N                seed the engine's random generator; headless, the run then repeats exactly
          --touch                 feed Raylib's touch points instead of mouse-as-touch
          --verbose               let Raylib log everything
          --check-screenshot FILE exit 0 if the PNG exists and is not blank, else 1
          --audio-check           check overlapping sounds, clip ends and loops on the audio device
          --help                  this text
        Other --name [value] options are passed to the game:
          --autoplay              the game plays itself (the window's mouse is ignored)
          --levels N              with --headless --autoplay: play N levels, print a summary, exit 1 on any error
          --level-lines           with --levels: one line per level
          --memory-every K        with --levels: managed memory every K levels (default 30)
          --crowd-demo, --fight-demo, --finale-demo NAME   look-check scenes (--finale-humans N)
          --demo                  the crowd look-check; --bench-humans N humans at the start
          --winroad-look NAME     open a win-road screen to look at: boost, boss, gift, prize, prize-open
          --store-look NAME       open the store in a state to look at: skins, special, colors, buy, run, start
          --ship-attack-demo      look-check of the ship attack (grid, path, battle, screens; --autoplay draws; --attack-humans N per try;
                                  --attack-look won|defeat shows that popup a second in)
          --town-look N           unlock the town; N >= 0 opens the first town with N levels built past its first
          --world-map-look MODE   open the town, then the world map: simple, attack or won (--world-map-seized N lands
                                  owned first; --attack-outcome win|lose|exit ends the attack that way; with --autoplay
                                  the bot plays the attack, and --attack-look path keeps its finger on the drawn path)
          --settings-look WHAT    open settings, settings-de, rateus, consent or overlay (development builds) over the start screen
          --ads-look              the game with a rewarded button on show (the data directory's standins/ads.json scripts the network)
          --ads-look-show         with --ads-look: open a rewarded advert as soon as one is loaded
        """;

    /// <summary>
    /// Stays 0 when the option is absent. Parse refuses 0 as input, so 0 reliably means "not given"
    /// and the caller must apply its own default.
    /// </summary>
    public int Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public string? CheckScreenshotPath { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>
    /// Changes only together with Height, through --size, which limits both to 64..8192.
    /// </summary>
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public bool VSync { get; private set; } = true;

    public bool FixedStep { get; private set; }

    public bool PrintStats { get; private set; }

    /// <summary>
    /// Null means no seed was given, so 0 and negative numbers remain usable seeds.
    /// </summary>
    public int? Seed { get; private set; }

    public bool Touch { get; private set; }

    public bool Verbose { get; private set; }

    public bool Help { get; private set; }

    public bool AudioCheck { get; private set; }

    /// <summary>Options the program does not know, by name without dashes; flags have a null value.</summary>
    public IReadOnlyDictionary<string, string?> Extra => _extra;

    /// <summary>
    /// True for a bare flag too, whose stored value is null. Options with a property of their own
    /// are not stored here, so Has("headless") is false even when --headless was passed.
    /// </summary>
    public bool Has(string name) => _extra.ContainsKey(name);

    /// <summary>
    /// Null means either absent or present without a value; call Has to tell the two apart.
    /// </summary>
    public string? Get(string name) => _extra.TryGetValue(name, out var v) ? v : null;

    /// <summary>An extra option as an integer, or <paramref name="fallback"/> when absent; throws when present but not a number.</summary>
    public int GetInt(string name, int fallback)
    {
        // The fallback covers absence only. A bare --levels is stored with a null value, which
        // fails the parse below and throws.
        if (!_extra.TryGetValue(name, out var v))
            return fallback;
        // The invariant culture keeps the result independent of the machine's language. A sign is
        // accepted, so callers that need a positive number must check it; a number too large for
        // an int throws like any other bad text.
        return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException($"--{name} needs a whole number, got '{v}'.");
    }

    /// <summary>Parses arguments; throws <see cref="FormatException"/> with a message fit for the user on bad input.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Values are consumed together with their option, so whatever stands here must be an
            // option name. In "--levels 3 4" the 3 is taken as the value and the 4 is refused
            // here, as are a lone "--" and single-dash forms such as -h.
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                throw new FormatException($"Unexpected argument '{arg}'.");
            var name = arg[2..];
            string? inline = null;
            // Only the first '=' splits, so a value may contain more of them: --name=a=b gives the
            // value "a=b".
            var eq = name.IndexOf('=');
            if (eq >= 0)
            {
                inline = name[(eq + 1)..];
                name = name[..eq];
            }
            // Call at most once per option: without an inline value, each call moves the loop's
            // own index and swallows another argument.
            string Value()
            {
                if (inline is not null)
                    return inline;
                // The next argument counts as a value unless it starts with two dashes. So --seed
                // -5 works, while a value that itself begins with "--" has to be written as
                // --name=value.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"--{name} needs a value.");
                return args[++i];
            }
            // Lower-cased for matching only; name keeps the user's spelling for error messages and
            // as the key in Extra.
            switch (name.ToLowerInvariant())
            {
                case "frames":
                    o.Frames = PositiveInt(name, Value());
                    break;
                case "screenshot":
                    o.ScreenshotPath = Value();
                    break;
                case "check-screenshot":
                    o.CheckScreenshotPath = Value();
                    break;
                case "headless":
                    o.Headless = true;
                    break;
                case "size":
                    (o.Width, o.Height) = Size(Value());
                    break;
                case "no-vsync":
                    o.VSync = false;
                    break;
                case "fixed-step":
                    o.FixedStep = true;
                    break;
                case "stats":
                    o.PrintStats = true;
                    break;
                case "seed":
                    o.Seed = int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)
                        ? seed : throw new FormatException("--seed needs a whole number.");
                    break;
                case "touch":
                    o.Touch = true;
                    break;
                case "verbose":
                    o.Verbose = true;
                    break;
                case "audio-check":
                    o.AudioCheck = true;
                    break;
                case "help":
                case "h":
                    o.Help = true;
                    break;
                default:
                    // Repeats the test inside Value(), so the call below cannot throw. In
                    // "--autoplay --levels 3", autoplay gets null because another option follows,
                    // and levels gets "3".
                    var hasValue = inline is not null || (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal));
                    o._extra[name] = hasValue ? Value() : null;
                    break;
            }
        }
        return o;
    }

    /// <summary>
    /// Refuses zero, negatives, overflow and non-numbers with one message that quotes the option as
    /// typed.
    /// </summary>
    private static int PositiveInt(string name, string value)
        => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n : throw new FormatException($"--{name} needs a positive whole number, got '{value}'.");

    private static (int, int) Size(string value)
    {
        // Lower-casing lets 540X960 through. Exactly two parts are required, so 540x960x2 is
        // refused, and so is 540x because its second part is no number.
        var parts = value.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h)
            && w >= 64 && h >= 64 && w <= 8192 && h <= 8192)
            return (w, h);
        throw new FormatException($"--size needs WIDTHxHEIGHT (64..8192 each), got '{value}'.");
    }
}
