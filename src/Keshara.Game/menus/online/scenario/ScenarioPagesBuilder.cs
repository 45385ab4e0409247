/*
 * Lays out the two halves of the editor's spread and wires their controls to the page component.
 * Build adds that component to the right half before making the controls, because the handlers
 * capture it and the controls are stored on it. Most choices become an EditCommand passed to the
 * page's Apply, while a few go to handlers of its own. Registration with the manager and the
 * scripts comes last, once the page is filled in. The path helpers repeat object names used while
 * building, so a rename has to be made in both places.
 */
using Keshara.Engine.Input;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Script;

namespace Keshara.Menus.Online;

/// <summary>
/// Builds the scenario editor's spread into the book (the table and climate on the left, the seats on the right)
/// with the trait picker and the editor's question over it, and hands them to the book's manager.
/// </summary>
public static class ScenarioPagesBuilder
{
    public const string LeftPath = "Canvas/Book/Pages/Scenario.Left";
    public const string RightPath = "Canvas/Book/Pages/Scenario.Right";
    public const string PickerPath = "Canvas/TraitPicker/Sheet";
    public const string QuestionPath = "Canvas/ScenarioQuestion/Sheet";

    /// <summary>The input scripts wait on it: nothing of the editor waits or covers the book.</summary>
    public const string IdleCondition = "scenario-idle";

    /// <summary>
    /// StepperPath("Food", true) ends in "Scenario.Left/Food/Up". The climate rows sit inside the
    /// Climate panel, so their name needs that prefix, as in "Climate/Zone".
    /// </summary>
    public static string StepperPath(string name, bool up) => $"{LeftPath}/{name}/{(up ? "Up" : "Down")}";

    public static string SeatPath(int seat) => $"{RightPath}/Seat{seat}";

    /// <summary>
    /// Difficulty and Personality are built inside the Computer panel, so they are reached with
    /// "Computer/Difficulty" rather than the bare name.
    /// </summary>
    public static string SeatStepperPath(string name, bool up) => $"{RightPath}/{name}/{(up ? "Up" : "Down")}";

    public static string SlotPath(int species, int slot) => $"{RightPath}/Species{species}/Slot{slot}";

    public static string CardPath(int card) => $"{RightPath}/Card{card}";

    public static string ChoicePath(int index) => $"{PickerPath}/Choice{index}";

    public static FieldGuideScenarioEditor Build(UiTransform pages, UiTransform canvas, FieldGuideManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var left = MenuBookScene.HalfPage(pages, "Scenario.Left", left: true);
        var right = MenuBookScene.HalfPage(pages, "Scenario.Right", left: false);
        var page = right.Object.Add<FieldGuideScenarioEditor>();
        page.FieldGuideManager = manager;

        MenuBookScene.Heading(left.Rect, "Daily_Challenge_Scenario_Editor");
        // The count goes to the page instead of straight to Apply, since lowering it can drop
        // seats the author edited.
        page.Players = Row(left.Rect, "Players", "Scenario_Players", 255, page.OnPlayersChosen);
        // Position 1 is the climate game; any other value selects Keshara.
        page.GameKind = Row(left.Rect, "GameKind", "Scenario_Game", 190, kind => page.Apply(new EditCommand.SetGameType(kind == 1 ? Core.GameType.Climate : Core.GameType.Keshara)), wraps: true);
        page.Food = Row(left.Rect, "Food", "Scenario_Food", 125, food => page.Apply(new EditCommand.SetFood(food)));
        page.StartingPlayer = Row(left.Rect, "StartingPlayer", "Scenario_Starting_Player", 60, seat => page.Apply(new EditCommand.SetStartingPlayer(seat)), wraps: true);

        // The rows inside are placed relative to this panel: Zone at 65 lands at -5 on the page,
        // which continues the 65 steps of the rows above.
        var climate = Ui.Panel(left.Rect, "Climate").Size(720, 200).At(0, -70);
        page.ClimateGroup = climate.Object;
        // The stepper's value is cast without a check, so the range it is shown with must match
        // the numbers of ClimateZone.
        page.Zone = Row(climate.Rect, "Zone", "Scenario_Climate_Zone", 65, zone => page.Apply(new EditCommand.SetZone((Core.ClimateZone)zone)), wraps: true);
        // The value is an index into the list, not a card number; an index outside the list
        // throws.
        page.HotCard = Row(climate.Rect, "HotCard", "Scenario_Hot_Card", 0, i => page.Apply(new EditCommand.SetHot(ScenarioLimits.HOT_EVENT_CARDS[i])), wraps: true);
        page.ColdCard = Row(climate.Rect, "ColdCard", "Scenario_Cold_Card", -65, i => page.Apply(new EditCommand.SetCold(ScenarioLimits.COLD_EVENT_CARDS[i])), wraps: true);

        page.RefusalText = BookStyle.Text(left.Rect, "Refusal", "", 26, color: BookStyle.Ribbon);
        BookPages.Place(page.RefusalText, 0, -205, 660, 56);
        page.StatusText = BookStyle.Text(left.Rect, "Status", "", 26, color: BookStyle.FadedInk);
        BookPages.Place(page.StatusText, 0, -265, 660, 44);
        page.UndoButton = BookStyle.Button(left.Rect, "Undo", "Scenario_Undo", page.OnUndo, 160, 70, BookStyle.WoodLight, 28).At(-255, -370).Object.Get<UiButton>();
        BookStyle.Button(left.Rect, "New", "Scenario_New", page.OnNew, 160, 70, BookStyle.WoodLight, 28).At(-85, -370);
        BookStyle.Button(left.Rect, "Random", "Scenario_Random", page.OnRandom, 160, 70, BookStyle.WoodLight, 28).At(85, -370);
        BookStyle.Button(left.Rect, "Back", "Onboarding_Back", page.OnBack, 160, 70, textSize: 28).At(255, -370);

        MenuBookScene.Heading(right.Rect, "Scenario_Seats");
        page.Seats = ScenarioSeatPanel.Build(right.Rect);
        page.Seats.SeatPressed += page.OnSeatPressed;
        page.Seats.CardPressed += page.OnCardPressed;
        // ShownSeat is read when the choice is made, so one handler serves whichever seat is on
        // display.
        page.Seats.SpeciesCount.Chosen += n => page.Apply(new EditCommand.SetSpeciesCount(page.ShownSeat, n));
        page.Seats.CardCount.Chosen += n => page.Apply(new EditCommand.SetCardCount(page.ShownSeat, n));
        page.Seats.Difficulty.Chosen += d => page.Apply(new EditCommand.SetDifficulty(page.ShownSeat, (Core.AIDifficulty)d));
        page.Seats.Personality.Chosen += i => page.Apply(new EditCommand.SetPersonality(page.ShownSeat, ScenarioLimits.EDITOR_PERSONALITIES[i]));
        for (var species = 0; species < page.Seats.SpeciesRows.Count; species++)
        {
            var row = page.Seats.SpeciesRows[species];
            // A for loop's variable is shared by its closures. Without this copy the handlers
            // would send the final count, 3 after rows 0 to 2, instead of their own row.
            var index = species;
            row.SlotPressed += slot => page.OnSlotPressed(index, slot);
            row.BodySize.Chosen += size => page.Apply(new EditCommand.SetBodySize(page.ShownSeat, index, size));
            row.Population.Chosen += population => page.Apply(new EditCommand.SetPopulation(page.ShownSeat, index, population));
        }

        BookStyle.Button(right.Rect, "Preview", "Scenario_Preview", page.OnPreview, 300, 76, BookStyle.Accent, 32).At(-165, -395);
        page.SubmitButton = BookStyle.Button(right.Rect, "Submit", "Scenario_Submit", page.OnSubmit, 300, 76, BookStyle.Ribbon, 32).At(165, -395).Object.Get<UiButton>();

        page.Picker = TraitPicker.Build(canvas);
        page.Question = ScenarioQuestion.Build(canvas);
        page.Leave = manager.LeaveScenarioEditor;
        page.PageData = new FieldGuidePageData { MenuName = FieldGuideScenarioEditor.MenuName, LeftPage = left.Object, RightPage = right.Object, OnPageInit = page.OnPageInit };
        manager.ScenarioEditor = page;
        // Fills the entry only when it is still null, so a page assigned earlier is kept.
        manager.DailyChallengePage ??= page.PageData;
        manager.FieldGuidePages.Add(page.PageData);
        // The state is read when the condition is evaluated, not at registration, and all three
        // parts must hold.
        ScriptConditions.Register(IdleCondition, _ => manager.IsSettled && page.IsIdle && !manager.IsMessageShowing);
        return page;
    }

    /// <summary>
    /// Places a caption and a stepper on one line. The caption's object gets the suffix "Caption",
    /// which leaves the bare name to the stepper that StepperPath looks for.
    /// </summary>
    private static ScenarioStepper Row(UiTransform parent, string name, string term, float y, Action<int> chosen, bool wraps = false)
    {
        var caption = BookStyle.Label(parent, name + "Caption", term, 28, TextAlignment.Left);
        caption.Style = FontStyle.Bold;
        BookPages.Place(caption, -200, y, 280, 50);
        var stepper = ScenarioStepper.Build(parent, name, 150, y, 400, wraps, 26);
        stepper.Chosen += chosen;
        return stepper;
    }
}
