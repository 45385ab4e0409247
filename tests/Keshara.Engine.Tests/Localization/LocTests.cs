/*
 * Checks term lookup, language changes and table parsing with a small table in two languages. Loc
 * is static, so each test loads the table anew in the constructor, and disposing the host resets
 * the engine's statics afterwards. Labels are built by a helper that returns the text component,
 * through which the tests see what the label wrote.
 */
using Keshara.Engine.Diagnostics;
using Keshara.Engine.Input;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.TestSupport.Engine;

namespace Keshara.Engine.Tests.Localization;

[Collection(EngineCollection.Name)]
public sealed class LocTests : IDisposable
{
    /// <summary>
    /// Only_English has a quoted text that spans two lines and an empty German column; Rank_Beat is
    /// quoted because it contains commas.
    /// </summary>
    private const string Table = """
        Key,Type,Desc,English (en),Deutsch (de)
        Button_Yes,Text,,Yes,Ja
        Word_Round,Text,,Round,Runde
        Rank_Beat,Text,a format,"You beat {0}, rank {1}!","Du hast {0} geschlagen, Rang {1}!"
        Only_English,Text,,"Line one
        line two",
        """;

    private readonly HeadlessHost _engine = new();

    /// <summary>
    /// Field initializers run before the constructor body, so the host already exists when the
    /// table is put in use.
    /// </summary>
    public LocTests() => Loc.Use(TermTable.Parse(Table, "fixture"));

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_known_term_reads_its_text_in_the_current_language()
    {
        Assert.Equal("Yes", Loc.Get("Button_Yes"));
        Assert.Equal("Line one\nline two", Loc.Get("Only_English"));
        Assert.Equal("You beat Ada, rank 3!", Loc.Format("Rank_Beat", "Ada", 3));
        Assert.Equal(["English", "Deutsch"], Loc.Languages);
        Assert.Equal(["en", "de"], Loc.LanguageCodes);
        Assert.Empty(Loc.MissingTerms);
    }

    [Fact]
    public void A_missing_term_reads_as_itself_and_is_recorded_and_logged_once()
    {
        Assert.Equal("Button_Maybe", Loc.Get("Button_Maybe"));
        Assert.Equal("Button_Maybe", Loc.Get("Button_Maybe"));
        // Probing with TryGet does not count as a miss: Button_Probe is absent from the recorded
        // terms below.
        Assert.False(Loc.TryGet("Button_Probe", out _));

        Assert.Equal(["Button_Maybe"], Loc.MissingTerms);
        Assert.Single(_engine.Logged, line => line.Level == LogLevel.Warning && line.Message.Contains("Button_Maybe", StringComparison.Ordinal));
        Assert.Equal(string.Empty, Loc.Get(string.Empty));
    }

    [Fact]
    public void In_strict_mode_a_missing_term_fails()
    {
        Loc.Strict = true;

        var missing = Assert.Throws<KeyNotFoundException>(() => Loc.Get("Button_Maybe"));
        Assert.Contains("Button_Maybe", missing.Message, StringComparison.Ordinal);
        // Strict mode makes Get throw, while TryGet still just answers false.
        Assert.False(Loc.TryGet("Button_Maybe", out _));
        Assert.Equal("Yes", Loc.Get("Button_Yes"));
    }

    [Fact]
    public void A_language_change_updates_the_live_labels_and_a_label_enabled_later()
    {
        var yes = Label("Yes", "Button_Yes");
        var round = Label("Round", "Word_Round");
        var fixedText = Label("Fixed", "Button_Yes");
        fixedText.Get<LocalizedLabel>()!.LocalizeEnabled = false;
        fixedText.Text = "kept";
        var englishOnly = Label("English only", "Only_English");
        // An inactive label misses the change and keeps "Round"; it catches up with "Runde" once
        // it is activated again.
        round.Object.SetActive(false);
        var changes = 0;
        Loc.LanguageChanged += () => changes++;

        Loc.SetLanguage("de");

        Assert.Equal("Deutsch", Loc.Language);
        Assert.Equal("Ja", yes.Text);
        Assert.Equal("Round", round.Text);
        Assert.Equal("kept", fixedText.Text);
        // The term has no German text, so the English one stays.
        Assert.Equal("Line one\nline two", englishOnly.Text);
        round.Object.SetActive(true);
        Assert.Equal("Runde", round.Text);

        // Neither call raises the event: Deutsch is already the current language, and Klingon is
        // unknown and only logs a warning. The count therefore stays at 1.
        Loc.SetLanguage("Deutsch");
        Loc.SetLanguage("Klingon");
        Assert.Equal(1, changes);
        Assert.Contains(_engine.Logged, line => line.Level == LogLevel.Warning && line.Message.Contains("Klingon", StringComparison.Ordinal));

        // A new term is shown at once, in the current language.
        yes.Get<LocalizedLabel>()!.SetTerm("Word_Round");
        Assert.Equal("Runde", yes.Text);
    }

    [Fact]
    public void A_destroyed_label_no_longer_listens()
    {
        var yes = Label("Yes", "Button_Yes");
        EngineObject.Destroy(yes.Object);
        _engine.Step();
        // The test still holds the text component, so this marker would turn into "Ja" if the
        // destroyed label were still listening.
        yes.Text = "gone";

        Loc.SetLanguage("de");

        Assert.Equal("gone", yes.Text);
    }

    [Fact]
    public void A_text_whose_placeholders_do_not_fit_is_logged_and_shown_as_it_is()
    {
        // One value is passed for two placeholders, so the text comes back unformatted and an
        // error is logged instead of an exception reaching the caller.
        Assert.Equal("You beat {0}, rank {1}!", Loc.Format("Rank_Beat", "Ada"));
        Assert.Contains(_engine.Logged, line => line.Level == LogLevel.Error && line.Message.Contains("Rank_Beat", StringComparison.Ordinal));
    }

    /// <summary>
    /// Rows are counted with the header as row 1, so the first term is in row 2. The two row 2
    /// cases are an empty key and a fifth field under four columns.
    /// </summary>
    [Theory]
    [InlineData("Key,Type,Desc\nA,,,x", "at least one language")]
    [InlineData("Name,Type,Desc,English\nA,,,x", "header")]
    [InlineData("Key,Type,Desc,English\nA,,,x\nA,,,y", "'A' is listed twice")]
    [InlineData("Key,Type,Desc,English\n,,,x", "row 2")]
    [InlineData("Key,Type,Desc,English\nA,,,x,y", "row 2")]
    [InlineData("Key,Type,Desc,English\nA,,,\"x", "not closed")]
    public void A_malformed_table_fails_naming_its_source(string csv, string fragment)
    {
        var error = Assert.Throws<FormatException>(() => TermTable.Parse(csv, "Localization/broken"));

        Assert.Contains("Localization/broken", error.Message, StringComparison.Ordinal);
        Assert.Contains(fragment, error.Message, StringComparison.Ordinal);
    }

    private TextProbe Label(string name, string term)
    {
        var text = new SceneObject(name).Add<TextProbe>();
        // Setting the term fills the text straight away, so a label shows its English text before
        // any language change.
        text.Object.Add<LocalizedLabel>().SetTerm(term);
        return text;
    }
}
