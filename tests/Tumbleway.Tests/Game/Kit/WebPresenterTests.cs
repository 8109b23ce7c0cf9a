/*
 * Checks which addresses the web presenter passes to the system browser and how that browser is
 * started. Accepted addresses are read back from the recorded Browser.Opened list, refused ones
 * from the warning lines.
 */
using BrightmoorSDK;
using BrightmoorSDK.Module.Web;
using EngineLogLevel = Tumbleway.Engine.LogLevel;

namespace Tumbleway.Tests.Game.Kit;

public sealed class WebPresenterTests : KitTestBase
{
    /// <summary>
    /// The third case shows the normalising: outer blanks go, scheme and host become lower case,
    /// and the inner space becomes %20.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com/terms?lang=en", "http://example.com/terms?lang=en")]
    [InlineData("  HTTPS://Example.com/a b  ", "https://example.com/a%20b")]
    public void HttpAndHttpsAddresses_AreHandedToTheSystemBrowser(string url, string opened)
    {
        BootKit();

        Brightmoor.WebPresenter!.Show(url);

        Assert.Equal([opened], Browser.Opened.Select(u => u.AbsoluteUri));
        Assert.Empty(LinesOf(EngineLogLevel.Warning));
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("example.com/privacy")]
    [InlineData("http://")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData(null)]
    public void AnythingElse_IsRefusedWithAWarning(string? url)
    {
        BootKit();

        Brightmoor.WebPresenter!.Show(url);

        Assert.Empty(Browser.Opened);
        // Exactly one warning per refusal; only its prefix is compared, since the rest of the line
        // is left open.
        Assert.Single(LinesOf(EngineLogLevel.Warning), l => l.StartsWith("Brightmoor:W: Web address refused, only http and https addresses are opened: ", StringComparison.Ordinal));
    }

    [Fact]
    public void RefusedAddress_CannotForgeLogLines()
    {
        // The line break in the address must not survive into the log, or its second half would
        // read as a separate error entry.
        SystemBrowser.TryOpen("javascript:x\nBrightmoor:E: forged");

        Assert.Single(Lines);
        Assert.DoesNotContain('\n', Lines[0]);
    }

    [Fact]
    public void SystemBrowser_IsStartedWithAnArgumentList_NeverThroughAShell()
    {
        var start = XdgOpenBrowserLauncher.CreateStartInfo(new Uri("https://example.com/a;rm -rf ~"));

        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        // Uri escapes the spaces but keeps the semicolon, and the whole address stays a single
        // argument.
        Assert.Equal(["https://example.com/a;rm%20-rf%20~"], start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }
}
