/*
 * Checks the lines the kit's logger hands to the engine's log: label, level letter, colour, event
 * parameters and the masking of secrets. Several tests set the minimum level of the private
 * logger, write, and compare what the log sink of the base class captured. One test builds its own
 * logger to see the default levels, and another asks for the container's logger to see the level
 * taken from the settings.
 */
using System.Globalization;
using BrightmoorSDK;
using BrightmoorSDK.Module.Logging;
using Tumbleway.Engine;
using EngineLogLevel = Tumbleway.Engine.LogLevel;
using KitLogLevel = BrightmoorSDK.Module.Logging.LogLevel;

namespace Tumbleway.Tests.Game.Kit;

public sealed class LoggerTests : KitTestBase
{
    /// <summary>
    /// Not the container's logger, so a test sets the level itself before it writes.
    /// </summary>
    private readonly Logger _logger = new();

    private LogEntry[] Entries => LogSink.Entries.ToArray();

    /// <summary>
    /// A line passes when its level is at or above the minimum, so Warning lets Warning and Error
    /// through. In the rows with a null text the severity is not looked at.
    /// </summary>
    [Theory]
    [InlineData(KitLogLevel.Info, KitLogLevel.Info, "Brightmoor:I: hello", EngineLogLevel.Info)]
    [InlineData(KitLogLevel.Info, KitLogLevel.Warning, "Brightmoor:W: hello", EngineLogLevel.Warning)]
    [InlineData(KitLogLevel.Info, KitLogLevel.Error, "Brightmoor:E: hello", EngineLogLevel.Error)]
    [InlineData(KitLogLevel.Warning, KitLogLevel.Info, null, EngineLogLevel.Info)]
    [InlineData(KitLogLevel.Warning, KitLogLevel.Warning, "Brightmoor:W: hello", EngineLogLevel.Warning)]
    [InlineData(KitLogLevel.Warning, KitLogLevel.Error, "Brightmoor:E: hello", EngineLogLevel.Error)]
    [InlineData(KitLogLevel.Error, KitLogLevel.Info, null, EngineLogLevel.Info)]
    [InlineData(KitLogLevel.Error, KitLogLevel.Warning, null, EngineLogLevel.Info)]
    [InlineData(KitLogLevel.Error, KitLogLevel.Error, "Brightmoor:E: hello", EngineLogLevel.Error)]
    public void Line_HasLabelLetterAndSeverity_OrIsDroppedBelowTheLevel(KitLogLevel minimum, KitLogLevel level, string? expected, EngineLogLevel severity)
    {
        _logger.SetLogLevel(minimum);

        _logger.Log(level, "hello");

        if (expected is null)
            Assert.Empty(Entries);
        else
            Assert.Equal([new LogEntry(severity, expected)], Entries);
    }

    [Fact]
    public void Colour_WrapsTheWholeLine()
    {
        _logger.SetLogLevel(KitLogLevel.Info);
        _logger.LogInfo("x", LogColor.Red);
        // The colour tag encloses the label too, not just the message.
        Assert.Equal(["<color=#FF0000>Brightmoor:I: x</color>"], Lines);
    }

    [Theory]
    [InlineData(BuildFlavour.Development, new[] { "Brightmoor:I: info", "Brightmoor:W: warning", "Brightmoor:E: error" })]
    [InlineData(BuildFlavour.Release, new[] { "Brightmoor:W: warning", "Brightmoor:E: error" })]
    public void DefaultLevels_ShowInfoInDevelopment_AndStartAtWarningInRelease(BuildFlavour flavour, string[] expected)
    {
        // The flavour has to be in place before the logger is built and resolved, since the
        // default level depends on it.
        KitBuild.OverrideFlavour(flavour);
        var logger = new Logger();
        logger.ResolveDependencies(new BrightmoorSDK.Module.Container.ServiceLocator());

        logger.LogInfo("info");
        logger.LogWarning("warning");
        logger.LogError("error");
        logger.LogEvent("Service", "event");

        // The event line counts as Info, so it is expected in Development only; Release starts at
        // Warning and drops it with the info line.
        Assert.Equal(expected.Concat(flavour == BuildFlavour.Development ? ["Brightmoor:I: Service: event"] : []), Lines);
    }

    [Fact]
    public void ContainerLogger_TakesTheLevelOfTheRunningBuildFromTheSettings()
    {
        KitBuild.OverrideFlavour(BuildFlavour.Release);
        // Set before Brightmoor.Logger is touched, because the settings must be complete when the
        // container is first used.
        Settings.LoggingSettings.ReleaseBuildLogLevel = KitLogLevel.Error;

        Assert.Equal(KitLogLevel.Error, Brightmoor.Logger.LogLevel);
    }

    /// <summary>
    /// An empty dictionary gives the same line as null, without a trailing colon or braces. Numbers
    /// and flags stay unquoted in the JSON.
    /// </summary>
    public static TheoryData<IDictionary<string, object?>?, string> EventCases => new()
    {
        { null, "Brightmoor:I: Ads: shown" },
        { new Dictionary<string, object?>(), "Brightmoor:I: Ads: shown" },
        { new Dictionary<string, object?> { ["placement"] = "int_win" }, "Brightmoor:I: Ads: shown: {\"placement\":\"int_win\"}" },
        { new Dictionary<string, object?> { ["revenue"] = 0.25, ["level"] = 3, ["ok"] = true }, "Brightmoor:I: Ads: shown: {\"revenue\":0.25,\"level\":3,\"ok\":true}" },
    };

    [Theory]
    [MemberData(nameof(EventCases))]
    public void EventLine_AppendsParametersAsJsonOnlyWhenThereAreAny(IDictionary<string, object?>? properties, string expected)
    {
        _logger.SetLogLevel(KitLogLevel.Info);
        _logger.LogEvent("Ads", "shown", properties);
        Assert.Equal([expected], Lines);
    }

    [Theory]
    [InlineData(KitLogLevel.Warning)]
    [InlineData(KitLogLevel.Error)]
    public void EventLines_AreWrittenOnlyAtInfo(KitLogLevel level)
    {
        _logger.SetLogLevel(level);
        // The values are typed as int here, so LogEvent is also shown to accept dictionaries whose
        // values are not object.
        _logger.LogEvent("Ads", "shown", new Dictionary<string, int> { ["n"] = 1 });
        Assert.Empty(Entries);
    }

    [Fact]
    public void EventNumbers_UseTheInvariantCulture_WhateverTheCurrentCulture()
    {
        // With these separators 1234.5 would be written 1234,5 under the current culture, which
        // would break the JSON.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = comma;
        try
        {
            _logger.SetLogLevel(KitLogLevel.Info);
            _logger.LogEvent("Ads", "revenue", new Dictionary<string, float> { ["value"] = 1234.5f });
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
        Assert.Equal(["Brightmoor:I: Ads: revenue: {\"value\":1234.5}"], Lines);
    }

    [Fact]
    public void KnownSecrets_AreMaskedInEveryKindOfLine()
    {
        const string secret = "sk_live_0123456789";
        _logger.SetLogLevel(KitLogLevel.Info);
        // The second entry is only two characters long, and the last line shows that such a short
        // text is not masked; otherwise "ab stays" would become "*** stays".
        _logger.Secrets.Add([secret, "ab"]);

        _logger.LogInfo("key=" + secret);
        _logger.LogError("failed with " + secret, LogColor.Yellow);
        _logger.LogEvent("Vendor", "init", new Dictionary<string, string> { ["key"] = secret });
        _logger.LogInfo("ab stays");

        Assert.DoesNotContain(Lines, l => l.Contains(secret, StringComparison.Ordinal));
        Assert.Equal(
            ["Brightmoor:I: key=***", "<color=#FFEB04>Brightmoor:E: failed with ***</color>", "Brightmoor:I: Vendor: init: {\"key\":\"***\"}", "Brightmoor:I: ab stays"],
            Lines);
    }

    /// <summary>
    /// 1 becomes FF, 235 of 255 becomes EB and 4 becomes 04; the alpha of 0.5 is left out.
    /// </summary>
    [Fact]
    public void EngineColour_BecomesUpperCaseHexWithoutAlpha()
        => Assert.Equal("#FFEB04", LogColor.EngineColorToHex(new Color(1f, 235f / 255f, 4f / 255f, 0.5f)));
}
