/*
 * Checks that an event file stays readable, one JSON object to a line, when a write fails, when a
 * crash cuts the last line and when the program starts again. Each test records under a service
 * name of its own and so has its own file. Calling ResetForTests in the middle of a test drops
 * what is held in memory while the file stays, which stands for a new program start.
 */
using BrightmoorSDK.Module.Analytics;

namespace Tumbleway.Tests.Game.Kit.Analytics;

/// <summary>The vendors' event files: whole lines only, even on a full disk, numbered across program starts.</summary>
public sealed class AnalyticsEventFileTests : AnalyticsTestBase
{
    /// <summary>
    /// Hides System.IO.File inside this class, which is why the tests write that name out in full.
    /// </summary>
    private static string File(string name) => AnalyticsEventLog.PathOf(name);

    [Fact]
    public void FullDisk_LeavesNoHalfLine_AndTheNextEventStartsOnItsOwnLine()
    {
        AnalyticsEventLog.Record("Disk", "logEvent", "first", null);
        // Writes half of the bytes before failing, as a disk that fills up during a write does, so
        // there is a partial line to be removed.
        JsonLineFile.Writer = static (stream, bytes) =>
        {
            stream.Write(bytes, 0, bytes.Length / 2);
            throw new IOException("No space left on device");
        };

        AnalyticsEventLog.Record("Disk", "logEvent", "lost", null);
        // Puts the normal writer back, so the next event reaches the file again.
        JsonLineFile.ResetForTests();
        AnalyticsEventLog.Record("Disk", "logEvent", "second", null);

        var lines = System.IO.File.ReadAllLines(File("Disk"));
        Assert.Equal(["first", "second"], Names("Disk"));
        // The lost event uses up no number: "second" gets 2, leaving no gap in the sequence.
        Assert.Equal([1, 2], AnalyticsEventLog.ReadCalls("Disk").Select(l => l.GetProperty("seq").GetInt32()));
        Assert.Equal(2, lines.Length);
        Assert.Contains(LinesOf(Tumbleway.Engine.LogLevel.Warning), l => l.Contains("not written: No space left on device", StringComparison.Ordinal));
    }

    [Fact]
    public void FileCutByACrash_IsContinuedOnAFreshLine()
    {
        AnalyticsEventLog.Record("Cut", "logEvent", "first", null);
        // Leaves a cut line without a line break, so text appended directly would be joined to it.
        System.IO.File.AppendAllText(File("Cut"), """{"seq":2,"t":"2026""");
        AnalyticsEventLog.ResetForTests();

        AnalyticsEventLog.Record("Cut", "logEvent", "after", null);

        var lines = System.IO.File.ReadAllLines(File("Cut"));
        // The fragment is kept as line two and the new event begins on line three, unlike after a
        // failed write, where the half line is taken out.
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("\"event\":\"after\"}", lines[2], StringComparison.Ordinal);
    }

    [Fact]
    public void Numbering_ContinuesInALaterProgramStart()
    {
        AnalyticsEventLog.Record("Seq", "logEvent", "a", null);
        AnalyticsEventLog.Record("Seq", "logEvent", "b", null);
        AnalyticsEventLog.ResetForTests();

        AnalyticsEventLog.Record("Seq", "logEvent", "c", null);

        // Two events were recorded before the reset, so the third can only be 3 if the numbering
        // is picked up from the file.
        Assert.Equal(3, AnalyticsEventLog.ReadCalls("Seq")[^1].GetProperty("seq").GetInt32());
        var line = AnalyticsEventLog.ReadCalls("Seq")[^1];
        Assert.Equal(("Seq", "logEvent"), (line.GetProperty("service").GetString(), line.GetProperty("call").GetString()));
        Assert.EndsWith("Z", line.GetProperty("t").GetString(), StringComparison.Ordinal);
    }
}
