using Tumbleway.Engine;

namespace Tumbleway.Desktop;

/// <summary>Entry point: parses the options and runs the boot in a window or headless.</summary>
public static class Program
{
    [STAThread]
    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine(ex.Message);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.CheckScreenshotPath is { } check)
            return ScreenshotCheck.Run(check);
        if (options.AudioCheck)
            return Audio.AudioCheck.Run();

        // A long headless run prints its summary, warnings and errors, not every info line.
        var levelRun = options.Headless && options.Has(HeadlessLevelRun.LevelsOption);
        var sink = new ConsoleLogSink { MinimumLevel = levelRun ? LogLevel.Warning : LogLevel.Info };
        Log.AddSink(sink);
        using var dataDir = levelRun ? ThrowawayDataDirectory.CreateUnlessSet() : null;
        try
        {
            // A look-check scene instead of the game when one is asked for.
            var boot = LookCheckBoots.For(options) ?? new GameBoot();
            return options.Headless ? HeadlessHost.Run(options, boot) : WindowHost.Run(options, boot);
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 2;
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
