/*
 * Drives the scenario editor through the book's own controls and checks both what the page prints
 * and what the session behind it holds. Opened brings up the book on a new scenario, then Choose
 * and Text press and read objects by path. The paths come from ScenarioPagesBuilder, so a change
 * of layout there reaches these tests too. The test that calls Opened owns the returned flow and
 * disposes it.
 */
using Keshara.Engine.Input;
using Keshara.Engine.Localization;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Menus.Online;
using Keshara.Script;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus;

/// <summary>The scenario editor's spread in the book, pressed as a player would: edits, undo, refusals with their reasons, the gates of a submission.</summary>
[Collection(EngineCollection.Name)]
public sealed class ScenarioEditorPageTests
{
    private const string Left = ScenarioPagesBuilder.LeftPath;
    private const string Right = ScenarioPagesBuilder.RightPath;

    [Fact]
    public void The_daily_challenge_opens_the_editor_and_each_press_is_an_edit_that_undo_takes_back()
    {
        using var book = Opened();

        // A new scenario starts with food at 0: two presses give 2 and one undo gives 1, so undo
        // takes back a single press, not the whole run.
        book.Press(ScenarioPagesBuilder.StepperPath("Food", up: true));
        book.Press(ScenarioPagesBuilder.StepperPath("Food", up: true));
        Assert.Equal("2", Text(Left + "/Food/Value"));
        // The space after the 2 is part of the match, so that a count such as 20 cannot pass.
        Assert.StartsWith("Edits: 2 ", Text(Left + "/Status"), StringComparison.Ordinal);

        book.Press(Left + "/Undo");
        Assert.Equal("1", Text(Left + "/Food/Value"));
        Assert.Equal(1, book.Book.ScenarioEditor!.Session!.Current.Food);
    }

    [Fact]
    public void A_trait_the_species_holds_already_is_refused_with_the_reason_and_still_counts()
    {
        using var book = Opened();
        Choose(book, ScenarioPagesBuilder.SlotPath(0, 0), 3);

        // The same choice goes into the neighbouring slot of the same species, which is what makes
        // it a duplicate.
        Choose(book, ScenarioPagesBuilder.SlotPath(0, 1), 3);

        Assert.Equal("Carnivore", Text(ScenarioPagesBuilder.SlotPath(0, 0) + "/Text"));
        Assert.Equal(Loc.Get("Scenario_Empty_Slot"), Text(ScenarioPagesBuilder.SlotPath(0, 1) + "/Text"));
        Assert.Contains("Carnivore", Text(Left + "/Refusal"), StringComparison.Ordinal);
        // Two choices were made and only one took hold, yet the count is 2: a refused edit is
        // counted like an accepted one.
        Assert.Equal(2, book.Book.ScenarioEditor!.Session!.Current.ScenarioChanges);
    }

    /// <summary>
    /// With 0 edits the count gate answers. With exactly the minimum number of presses that gate is
    /// passed and the missing preview is named instead, so the minimum itself is enough.
    /// </summary>
    [Theory]
    [InlineData(0, ScenarioSubmission.MIN_CHANGES_REQUIRED)]
    [InlineData(ScenarioLimits.MIN_CHANGE_TO_SUBMIT, ScenarioSubmission.PREVIEW_REQUIRED_BEFORE_SUBMISSION)]
    public void Submitting_is_refused_with_the_first_gate_the_scenario_fails(int edits, string term)
    {
        using var book = Opened();
        for (var i = 0; i < edits; i++)
        {
            book.Press(ScenarioPagesBuilder.StepperPath("Food", up: true));
        }

        book.Press(Right + "/Submit");

        Assert.True(book.Book.IsMessageShowing);
        Assert.Equal(Loc.Get(term), book.Book.MessageAlertText!.Text);
        // A refusal comes as a plain message; the editor's yes/no question must stay closed.
        Assert.False(book.Book.ScenarioEditor!.Question!.IsShowing);
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 3)]
    public void Fewer_players_asks_first_when_a_seat_it_drops_was_changed(bool yes, int players)
    {
        using var book = Opened();
        // Seats count from 0, so seat 3 is the last of four and the one that going down to three
        // players drops. Changing its species count is what makes the question appear.
        book.Press(ScenarioPagesBuilder.SeatPath(3));
        book.Press(ScenarioPagesBuilder.SeatStepperPath("SpeciesCount", up: true));

        book.Press(ScenarioPagesBuilder.StepperPath("Players", up: false));
        Assert.True(book.Book.ScenarioEditor!.Question!.IsShowing);
        book.Press(ScenarioPagesBuilder.QuestionPath + (yes ? "/Yes" : "/No"));

        // No leaves all four seats in place, Yes leaves three. The session and the printed number
        // are both checked, so that they cannot drift apart.
        Assert.Equal(players, book.Book.ScenarioEditor.Session!.Current.Players.Count);
        Assert.Equal(players.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(Left + "/Players/Value"));
    }

    private static BookFlow Opened()
    {
        var book = new BookFlow();
        book.Book.OpenScenarioEditor();
        book.Settle();
        Assert.Equal(FieldGuideScenarioEditor.MenuName, book.Book.CurrentFieldGuidePage?.MenuName);
        book.Press(Left + "/New");
        return book;
    }

    /// <summary>
    /// The slot has to be pressed first, because that press opens the choices that the second path
    /// points into.
    /// </summary>
    private static void Choose(BookFlow book, string slot, int choice)
    {
        book.Press(slot);
        book.Press(ScenarioPagesBuilder.ChoicePath(choice));
    }

    /// <summary>
    /// A missing object throws with its path, so a failure names the control that was not found.
    /// </summary>
    private static string Text(string path) => (ObjectPath.Find(path) ?? throw new InvalidOperationException("nothing at " + path)).Get<UiText>()!.Text;
}
