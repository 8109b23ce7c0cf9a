/*
 * Covers the path of translations from a tab-separated sheet through Parser into saved settings,
 * and from there through AutoInitLocalizationComponent into a LanguageSource. Most tests feed
 * small sheets and check the resulting table, the reported problems and the log; the last one
 * checks the shipped sheet. LocalizationManager is static, so it is reset around each test.
 */
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.Localisation;
using Tumbleway.Engine.Storage;
using Tumbleway.Tests.Game.Core.Persistence;

namespace Tumbleway.Tests.Game.Core.Localisation;

public sealed class LocalisationImportTests : SavedDataTestBase
{
    /// <summary>
    /// Each row holds one special case: a plain row, quoted tabs with doubled quotes, an unclosed
    /// quote, a blank line, a repeated key and a key with spaces around it. Line endings are mixed
    /// on purpose. Tests rely on the line numbers, so adding or moving a row changes the expected 3
    /// and 5.
    /// </summary>
    private const string Sheet =
        "HELLO\tHello\tHallo\r\n" +
        "TAB\t\"one\ttwo\"\t\"eins\ttwo \"\"zwei\"\"\"\r\n" +
        "BROKEN\t\"never closed\tHallo\n" +
        "\n" +
        "HELLO\tHi\n" +
        "  PADDED  \tPadded\tGepolstert\n";

    public LocalisationImportTests() => LocalizationManager.ResetForTests();

    public override void Dispose()
    {
        LocalizationManager.ResetForTests();
        base.Dispose();
    }

    [Fact]
    public void The_import_reads_quoted_tabs_keeps_the_first_row_of_a_key_and_reports_a_bad_row_by_line()
    {
        var report = Parser.Parse(Sheet);

        Assert.Equal(["HELLO", "TAB", "PADDED"], Parser.dic.Keys);
        Assert.Equal(["Hello", "Hallo"], Parser.dic["HELLO"]);
        Assert.Equal(["one\ttwo", "eins\ttwo \"zwei\""], Parser.dic["TAB"]);
        var problem = Assert.Single(report.Problems);
        Assert.Equal(3, problem.Line);
        Assert.Contains(LogLines.OfLevel(LogLevel.Error), e => e.Message.Contains("line 3"));
        Assert.Contains(LogLines.OfLevel(LogLevel.Warning), e => e.Message.Contains("line 5") && e.Message.Contains("HELLO"));
        // Imported rows are also logged at Error level, so an error entry here does not by itself
        // mean a failure.
        Assert.Contains(LogLines.OfLevel(LogLevel.Error), e => e.Message == "HELLO =   Hello, Hallo");
        Assert.Equal(3, report.Terms);
    }

    [Fact]
    public void The_table_is_stored_as_compact_json_in_key_order_without_a_flush()
    {
        Parser.Parse(Sheet);

        Assert.StartsWith("{\"_data\":[{\"key\":\"HELLO\",\"values\":[\"Hello\",\"Hallo\"]}", SavedSettings.GetString(Parser.KEY));
        // The value can be read from the settings at once but has not reached the disk, because
        // parsing does not flush.
        Assert.False(OnDisk().HasKey(Parser.KEY));
        Assert.Equal(["HELLO", "TAB", "PADDED"], Parser.Dic!.Keys);
        Assert.Equal(["one\ttwo", "eins\ttwo \"zwei\""], Parser.Dic["TAB"]);
    }

    [Theory]
    [InlineData("KEY\t\"open", "never closed")]
    [InlineData("KEY\t\"closed\"junk\tmore", "after its closing quote")]
    [InlineData("\tNo key", "key is empty")]
    [InlineData("LONELY", "no translations")]
    public void A_malformed_row_is_skipped_with_its_line_and_the_rest_still_imports(string bad, string reason)
    {
        // The bad row sits between two good ones, so the test shows that reading resumes after it
        // and that its line is 2.
        var report = Parser.Parse("FIRST\tOne\n" + bad + "\nLAST\tTwo\n");

        var problem = Assert.Single(report.Problems);
        Assert.Equal(2, problem.Line);
        Assert.Contains(reason, problem.Reason);
        Assert.Equal(["FIRST", "LAST"], Parser.dic.Keys);
    }

    [Fact]
    public void Adding_the_stored_table_pads_or_cuts_translations_to_sixteen_and_a_second_pass_changes_nothing()
    {
        // Twenty translations exceed the limit of sixteen, so t17 to t20 are dropped, while TWO
        // gets fourteen empty strings after its two values.
        var many = string.Join("\t", Enumerable.Range(1, 20).Select(i => "t" + i));
        Parser.Parse("MANY\t" + many + "\nTWO\tone\ttwo\n");
        var source = new LanguageSource();
        var adder = new SceneObject("Import").AddComponent<AutoInitLocalizationComponent>();
        adder.LangData = source;

        adder.AddDictionaryLangue();
        // Clearing the log leaves just the second pass to count, which reports "Key exist" once
        // for each of the two terms already present.
        LogLines.Clear();
        adder.AddDictionaryLangue();

        Assert.Equal(2, source.Terms.Count);
        Assert.Equal(Enumerable.Range(1, 16).Select(i => "t" + i), source.TermDictionary["MANY"].Languages);
        Assert.Equal(["one", "two", .. Enumerable.Repeat("", 14)], source.TermDictionary["TWO"].Languages);
        Assert.Equal(2, LogLines.OfLevel(LogLevel.Error).Count(e => e.Message == "Key exist"));
    }

    [Fact]
    public void A_missing_sheet_or_store_is_logged_and_nothing_throws()
    {
        var parser = new SceneObject("Parser").AddComponent<Parser>();
        parser.SheetPath = "localisation/no-such-sheet.tsv";
        var adder = parser.SceneObject.AddComponent<AutoInitLocalizationComponent>();
        adder.Key = "HELLO";

        Assert.Null(parser.TryParseEdit());
        Assert.Null(adder.InitKey());
        adder.AddDictionaryLangue();
        // The same call is made with and then without a missing LangData, because the target is
        // checked before the stored table and each gap has its own message.
        adder.LangData = new LanguageSource();
        adder.AddDictionaryLangue();

        var errors = LogLines.OfLevel(LogLevel.Error).Select(e => e.Message).ToList();
        // Messages are compared exactly and in call order, leading spaces included, so rewording
        // or reordering them breaks this test.
        Assert.Equal(["error", "   value null", "langData is null", "dic == null"], errors);
    }

    [Fact]
    public void The_shipped_sheet_imports_cleanly_with_every_term_in_both_languages()
    {
        var source = LocalisationSetup.LoadShipped();

        Assert.Empty(LogLines.OfLevel(LogLevel.Error));
        Assert.Equal(["English", "German"], LocalizationManager.GetAllLanguages());
        Assert.True(source.Terms.Count >= 10);
        // Exactly two non-empty texts per term are required, so a forgotten German cell fails here
        // and names the term.
        Assert.All(source.Terms, t => Assert.True(t.Languages.Length == 2 && t.Languages.All(l => l.Length > 0), t.Term));
        Assert.Contains("{0}", LocalizationManager.GetTranslation("LEVEL"));
        Assert.Contains("\"Continue\"", LocalizationManager.GetTranslation("PRIVACY_DESCRIPTION_DEFAULT"));
        foreach (var term in new[] { "LEVEL_COMPLETED", "LEVEL_COMPLETE_BOSS", "NEW_SKIN", "FONT_TMP" })
            Assert.True(source.ContainsTerm(term), term);
        LocalizationManager.CurrentLanguage = "German";
        Assert.Equal("NEUER SKIN!", LocalizationManager.GetTranslation("NEW_SKIN"));
    }
}
