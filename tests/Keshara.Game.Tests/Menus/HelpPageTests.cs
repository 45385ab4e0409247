/*
 * Drives the help page of a running book, whose buttons open shipped texts in a reader, the bug
 * report form, an outside address or a lesson. Tests that need no staging start from OnHelp, which
 * hands over a book already turned to the help tab. They press a button by its path and then look
 * at the reader through DocumentReaders.Current, which is read after the press because the press
 * opens the reader. Two tests measure the layout, working out gaps from box tops and the height of
 * the words.
 */
using Keshara.App.Settings;
using Keshara.Engine.Data;
using Keshara.Engine.Input;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus;

/// <summary>
/// The help page's ways out: the texts the game ships open in its reader, "Report a bug" opens the report form,
/// and an outside address (community, release page) is offered only once the server has named one.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class HelpPageTests
{
    [Theory]
    [InlineData(BookPages.RulesPath, "FG_Rules", "Keshara is a game")]
    [InlineData(BookPages.CardIndexPath, "FG_Card_Index", "<b>Carnivore</b>")]
    [InlineData(BookPages.CreditsPath, "FG_Credits", "Keshara: a game")]
    [InlineData(BookPages.PrivacyPath, "Onboarding_Privacy", "This policy")]
    public void Each_shipped_text_opens_in_the_reader_at_its_first_page(string button, string title, string opening)
    {
        using var book = OnHelp();

        book.Press(button);

        var reader = Assert.IsType<FieldGuideDocumentReader>(DocumentReaders.Current);
        Assert.True(reader.IsShowing);
        Assert.Equal(title, reader.Document!.TitleTerm);
        Assert.StartsWith(opening, reader.Lines[0].Text, StringComparison.Ordinal);
        Assert.Equal(0, reader.PageIndex);
        Assert.Empty(book.Flow.Errors);
    }

    [Fact]
    public void The_card_index_lists_every_trait_of_the_card_data_once_by_its_translated_name()
    {
        using var book = OnHelp();

        var index = BookDocument.CardIndex();

        // The count is tied to the card data, so a trait added or removed there changes this
        // number too.
        Assert.Equal(46, index.Paragraphs.Count);
        Assert.Equal(index.Paragraphs.Count, index.Paragraphs.Distinct().Count());
        // "Card_" in an entry would mean that a raw term was shown in place of its translated
        // name.
        Assert.All(index.Paragraphs, entry => Assert.DoesNotContain("Card_", entry, StringComparison.Ordinal));
        Assert.Contains(index.Paragraphs, entry => entry.StartsWith("<b>Quills</b>", StringComparison.Ordinal));
    }

    [Fact]
    public void The_reader_pages_stop_at_both_ends_and_done_closes_it()
    {
        using var book = OnHelp();
        book.Press(BookPages.CardIndexPath);
        var reader = DocumentReaders.Current!;
        var pages = reader.Document!.PageCount;

        reader.OnPreviousClick();
        Assert.Equal((0, false, true), (reader.PageIndex, reader.PreviousButton!.ActiveSelf, reader.NextButton!.ActiveSelf));
        // Two clicks more than there are pages, so the last ones land on the end and must leave
        // the index at pages - 1.
        for (var i = 0; i < pages + 2; i++)
        {
            reader.OnNextClick();
        }

        Assert.Equal((pages - 1, true, false), (reader.PageIndex, reader.PreviousButton.ActiveSelf, reader.NextButton.ActiveSelf));
        // A page may leave some line boxes empty, so the last one with words is compared with the
        // document's last paragraph. This shows that paging drops nothing at the end.
        Assert.Equal(reader.Document.Paragraphs[^1], reader.Lines.Select(line => line.Text).Last(text => text.Length > 0));

        book.Press(DocumentReaders.ClosePath);
        Assert.False(reader.IsShowing);
    }

    /// <summary>Every page of every shipped text: its paragraphs one under another with one gap between them, all above the page's buttons.</summary>
    [Theory]
    [InlineData(BookPages.RulesPath)]
    [InlineData(BookPages.CardIndexPath)]
    [InlineData(BookPages.CreditsPath)]
    [InlineData(BookPages.PrivacyPath)]
    public void A_reader_page_stacks_its_paragraphs_with_one_gap_above_its_buttons(string button)
    {
        using var book = OnHelp();
        book.Press(button);
        var reader = DocumentReaders.Current!;

        for (var page = 0; page < reader.Document!.PageCount; page++)
        {
            // Boxes without text are left over on a page with few paragraphs and would spoil the
            // gap sums.
            var shown = reader.Lines.Where(line => line.Text.Length > 0).ToList();
            Assert.All(shown, line => Assert.False(line.IsOverflowing, line.Text));

            // Set from each box's top: between the foot of one paragraph's words and the next one's top, one gap.
            var tops = shown.Select(line => Top((UiTransform)line.Transform)).ToList();
            // With y up, the foot of the words is the box's top less the height the words need,
            // not the box's own bottom edge, which may lie lower.
            var feet = tops.Zip(shown, (top, line) => top - line.PreferredHeight).ToList();
            var gaps = feet.Zip(tops.Skip(1), (foot, next) => foot - next).ToList();
            // A page with one paragraph has no gaps, and both gap checks then pass with nothing to
            // compare.
            Assert.All(gaps, gap => Assert.Equal(gaps.Count > 0 ? gaps[0] : 0, gap, 0.5f));
            Assert.All(gaps, gap => Assert.InRange(gap, 8, FieldGuideDocumentReader.MaxGap + 0.5f));
            // TextTop less TextHeight is the lower edge of the text area; half a unit is allowed
            // for rounding.
            Assert.True(feet[^1] >= FieldGuideDocumentReader.TextTop - FieldGuideDocumentReader.TextHeight - 0.5f, $"page {page + 1} runs down to {feet[^1]}");
            reader.OnNextClick();
        }

        // Half the height above the anchored position is the top edge only while the box's pivot
        // is at its middle.
        static float Top(UiTransform box) => box.AnchoredPosition.Y + (box.Rect.Height / 2);
    }

    [Fact]
    public void The_back_key_closes_the_reader_and_only_the_reader()
    {
        using var book = OnHelp();
        book.Press(BookPages.RulesPath);

        book.Escape();

        Assert.False(DocumentReaders.Current!.IsShowing);
        // The press must be used up by the reader, so the settings menu stays closed and the help
        // page stays open under it.
        Assert.False(book.Book.FieldGuideSettings!.IsMenuOpen);
        Assert.True(BookFlow.IsOpen(BookPages.RulesPath));
    }

    [Fact]
    public void Report_a_bug_opens_the_report_form_of_the_settings_panel()
    {
        using var book = OnHelp();

        book.Press(BookPages.BugPath);

        Assert.NotNull(BugReportPanels.Current);
        Assert.True(BugReportPanels.Current!.Object.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("", false, null)]
    [InlineData("javascript:alert(1)", false, null)]
    [InlineData("https://players.example.org/keshara", true, "https://players.example.org/keshara")]
    public void The_community_button_shows_only_for_a_web_address_the_server_named(string address, bool shown, string? opened)
    {
        using var book = new BookFlow(stage: flow => flow.Backend.CommunityUrl = address);
        var urls = new List<Uri>();
        AppInfo.UrlOpenRequested += urls.Add;
        book.Press(MenuBookScene.HelpTabPath);

        Assert.Equal(shown, BookFlow.IsOpen(BookPages.CommunityPath));
        // Called directly because the button may be hidden: the handler must itself refuse an
        // empty or script address and raise no request to open it.
        book.Book.HelpPage!.RightPage!.Get<FieldGuideHelp>()!.OnCommunityClick();
        Assert.Equal(opened is null ? [] : [opened], urls.Select(url => url.AbsoluteUri));
    }

    [Fact]
    public void Every_lesson_is_offered_and_only_the_first_tap_of_the_page_starts_one()
    {
        using var book = OnHelp();
        var help = book.Book.HelpPage!.RightPage!.Get<FieldGuideHelp>()!;
        var hub = book.Flow.Hub;
        // A step other than -1 is set first, so the check at the end shows that starting the
        // lesson cleared it.
        hub.SavedStepIndex = 3;

        // Each lesson of the campaign, and the flight one, has its button, named as the lesson is; the climate one comes with its variant.
        Assert.All(FieldGuideHelp.Lessons.Where(index => index != FieldGuideClimateTutorial.CLIMATE_TUTORIAL_INDEX), index =>
            Assert.True(BookFlow.IsOpen(MenuBookScene.BookPath + "/Pages/Help.Right/" + FieldGuideHelp.LessonPath(index)), $"lesson {index}"));
        Assert.Equal("Hunger and Food", ObjectPath.Find(MenuBookScene.BookPath + "/Pages/Help.Right/" + FieldGuideHelp.LessonPath(1) + "/Text")!.Get<UiText>()!.Text.Replace("<b>", "", StringComparison.Ordinal).Replace("</b>", "", StringComparison.Ordinal));

        // Lesson 2 is tapped as well as lesson 1, so that a later tap winning would show up as
        // sequence index 2 rather than 1.
        help.OnTutorialClick(1);
        book.Flow.Step(2);
        help.OnTutorialClick(1);
        help.OnTutorialClick(2);
        book.Flow.StepUntil(() => Engine.Scenes.Scenes.Active.Name == "Play_Space" && !hub.IsChangingScene, 3000);

        // Played from the book, the lesson is practice: it will leave the campaign's progress as it is.
        Assert.Equal((Core.SequenceType.Tutorial, 1, 0, -1, true), (hub.SelectedSequenceType, hub.SelectedSequenceIndex, hub.SelectedSequencePart, hub.SavedStepIndex, hub.IsPracticeLesson));
        Assert.Single(book.Flow.Loaded, scene => scene == "Play_Space");
        Assert.Empty(book.Flow.Errors);
    }

    [Fact]
    public void The_rules_paragraphs_stand_one_under_another_with_the_same_gap_at_their_own_size_above_the_buttons()
    {
        using var book = OnHelp();

        var paragraphs = Enumerable.Range(0, 5).Select(i => ObjectPath.Find($"{BookPages.HelpLeftPath}/Rule{i}")!.Get<UiText>()!).ToArray();
        // A shown size of 28 on each paragraph means that none was shrunk to fit its box.
        Assert.All(paragraphs, text => Assert.Equal(28, text.ShownFontSize));
        Assert.All(paragraphs, text => Assert.False(text.IsOverflowing, text.Text));

        // The text is set from each box's top (the page's units, y up). Between the foot of one paragraph's words
        // and the top of the next lies the same gap, whatever the number of lines.
        var tops = paragraphs.Select(text => Top((UiTransform)text.Transform)).ToArray();
        var feet = tops.Zip(paragraphs, (top, text) => top - text.PreferredHeight).ToArray();
        var gaps = feet.Zip(tops.Skip(1), (foot, next) => foot - next).ToArray();
        Assert.All(gaps, gap => Assert.Equal(gaps[0], gap, 0.5f));
        Assert.True(gaps[0] > 0);
        // The rules button stands for the row of buttons. Its top and the paragraphs' feet are
        // compared as anchored heights, which needs both to be measured from one origin.
        var buttons = Top((UiTransform)ObjectPath.Find(BookPages.RulesPath)!.Transform);
        Assert.True(feet[^1] > buttons, $"the last paragraph reaches {feet[^1]}, the buttons' top is {buttons}");

        static float Top(UiTransform box) => box.AnchoredPosition.Y + (box.Rect.Height / 2);
    }

    /// <summary>
    /// The caller owns the returned book and must dispose it.
    /// </summary>
    private static BookFlow OnHelp()
    {
        var book = new BookFlow();
        book.Press(MenuBookScene.HelpTabPath);
        return book;
    }
}
