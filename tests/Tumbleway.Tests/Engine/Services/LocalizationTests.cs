/*
 * Exercises the static LocalizationManager with a source of three languages, one disabled, and
 * terms whose translations are matched to languages by position. Tests add the source, switch
 * language by name or index, and read the result directly, through LocalizedString, or through a
 * Localize component that rewrites a Text. The manager is shared static state, so it is reset
 * before and after each test, while xUnit gives each test its own instance and thus its own
 * source.
 */
using Tumbleway.Engine;
using Tumbleway.Engine.Localisation;
using Tumbleway.Engine.UI;
using Tumbleway.Tests.Engine;

namespace Tumbleway.Tests.Engine.Services;

public sealed class LocalizationTests : EngineTestBase
{
    private readonly LanguageSource _source = new()
    {
        Languages =
        [
            new LanguageData { Name = "English", Code = "en" },
            new LanguageData { Name = "Klingon", Code = "tlh", Enabled = false },
            new LanguageData { Name = "German", Code = "de", Font = "DejaVuSans.ttf" },
        ],
        Terms =
        [
            new TermData { Term = "HELLO", Languages = ["Hello", "nuqneH", "Hallo"] },
            new TermData { Term = "ONLY_EN", Languages = ["Only English"] },
        ],
    };

    public LocalizationTests() => LocalizationManager.ResetForTests();

    public override void Dispose()
    {
        LocalizationManager.ResetForTests();
        base.Dispose();
    }

    [Fact]
    public void The_current_language_starts_as_the_first_enabled_one_and_translations_follow_it()
    {
        LocalizationManager.AddSource(_source);

        Assert.Equal("English", LocalizationManager.CurrentLanguage);
        // Klingon is disabled, so it is left out and German moves up to index 1, although it sits
        // third in the source.
        Assert.Equal(["English", "German"], LocalizationManager.GetAllLanguages());
        Assert.Equal("Hello", LocalizationManager.GetTranslation("HELLO"));

        Assert.True(LocalizationManager.SetLanguageByIndex(1));
        Assert.Equal("German", LocalizationManager.CurrentLanguage);
        Assert.Equal("de", LocalizationManager.CurrentLanguageCode);
        Assert.Equal(1, LocalizationManager.CurrentLanguageIndex);
        Assert.Equal("Hallo", LocalizationManager.GetTranslation("HELLO"));
        // ONLY_EN has one translation, for the first language, so German finds nothing:
        // GetTranslation returns null, while LocalizedString falls back to the term itself.
        Assert.Null(LocalizationManager.GetTranslation("ONLY_EN"));
        Assert.Equal("ONLY_EN", new LocalizedString("ONLY_EN").ToString());
        Assert.Equal("DejaVuSans.ttf", LocalizationManager.CurrentFont);
    }

    [Fact]
    public void An_unknown_language_is_refused_and_changes_raise_the_localize_event_once()
    {
        using var log = new MemoryLogSink();
        LocalizationManager.AddSource(_source);
        var raised = 0;
        LocalizationManager.OnLocalizeEvent += () => raised++;

        // French is not in the source, so this logs the one warning and raises nothing. The next
        // line raises the event, and repeating German is no change.
        LocalizationManager.CurrentLanguage = "French";
        LocalizationManager.CurrentLanguage = "German";
        LocalizationManager.CurrentLanguage = "German";

        Assert.Equal("German", LocalizationManager.CurrentLanguage);
        Assert.Equal(1, raised);
        Assert.Single(log.OfLevel(LogLevel.Warning));
        Assert.False(LocalizationManager.SetLanguageByIndex(5));
    }

    [Fact]
    public void Adding_a_term_that_exists_changes_nothing()
    {
        Assert.False(_source.AddTerm(new TermData { Term = "HELLO", Languages = ["Hi"] }));
        Assert.True(_source.AddTerm(new TermData { Term = "BYE", Languages = ["Bye"] }));

        Assert.Equal(3, _source.Terms.Count);
        // The index here is a position in the source's own language list, where 0 is English.
        // Reading Hello rather than Hi shows that the refused term did not overwrite the first.
        Assert.Equal("Hello", _source.GetTranslation("HELLO", 0));
        Assert.Equal("Bye", _source.GetTranslation("BYE", 0));
    }

    [Fact]
    public void A_localised_label_shows_its_term_and_redraws_when_the_language_changes()
    {
        LocalizationManager.AddSource(_source);
        var label = new SceneObject("Label").AddComponent<Text>();
        label.Value = "placeholder";
        var localize = label.SceneObject.AddComponent<Localize>();
        localize.Term = "HELLO";
        Assert.Equal("Hello", label.Value);

        // Nothing touches the label after this line, so the new text and font must come from the
        // Localize component reacting to the switch.
        LocalizationManager.CurrentLanguage = "German";

        Assert.Equal("Hallo", label.Value);
        Assert.Equal("DejaVuSans.ttf", label.FontName);
        Assert.Same(label, localize.TranslatedObject);
    }
}
