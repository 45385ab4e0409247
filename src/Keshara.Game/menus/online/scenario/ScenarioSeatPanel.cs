/*
 * Builds the seat page once and redraws it on demand. Build creates tabs, species rows and cards
 * up to their limits; Show then fills in those the scenario uses and deactivates the rest, so
 * nothing is created while editing. The panel changes no scenario data itself: presses and
 * steppers raise events, which ScenarioPagesBuilder connects to the page and its edit commands.
 * After a change the caller has to call Show again. Seats, species and cards are counted from zero
 * throughout.
 */
using System.Globalization;
using Keshara.Core;
using Keshara.Engine.Localization;
using Keshara.Engine.Objects;
using Keshara.Engine.Text;
using Keshara.Engine.UI;
using Keshara.Menus.Book;
using Keshara.Script;

namespace Keshara.Menus.Online;

/// <summary>
/// The right-hand page of the editor: a tab per seat, and the shown seat's species and card counts, its computer
/// player's difficulty and personality, its species rows and its hand. Seat 0 is the person.
/// </summary>
public sealed class ScenarioSeatPanel
{
    public const int CARD_COLUMNS = 5;

    /// <summary>How far a hand card's words stay in from its two ends, together.</summary>
    private const float CardInset = 12;

    /// <summary>The difficulty labels the book shows elsewhere, Beginner to Expert.</summary>
    public static readonly IReadOnlyList<string> DIFFICULTY_TERMS = ["AI_Easy", "AI_Medium", "AI_Hard", "AI_Expert"];

    /// <summary>
    /// The position in the list is the seat number. It holds MAX_PLAYERS tabs whatever the
    /// scenario's player count, so check a seat against the scenario and not against this list.
    /// </summary>
    public List<UiButton> SeatTabs { get; } = [];

    /// <summary>
    /// Null until Build assigns it, like the other steppers, so get a panel from Build and not from
    /// the constructor.
    /// </summary>
    public ScenarioStepper SpeciesCount { get; private set; } = null!;

    public ScenarioStepper CardCount { get; private set; } = null!;

    public ScenarioStepper Difficulty { get; private set; } = null!;

    public ScenarioStepper Personality { get; private set; } = null!;

    public SceneObject? ComputerGroup { get; private set; }

    public UiText? PersonNote { get; private set; }

    public List<ScenarioSpeciesRow> SpeciesRows { get; } = [];

    /// <summary>
    /// The text is kept beside its button so that Show need not search for the child on each
    /// redraw.
    /// </summary>
    public List<(UiButton Button, UiText Name)> Cards { get; } = [];

    public event Action<int>? SeatPressed;

    public event Action<int>? CardPressed;

    public static ScenarioSeatPanel Build(UiTransform right)
    {
        var panel = new ScenarioSeatPanel();
        for (var seat = 0; seat < ScenarioLimits.MAX_PLAYERS; seat++)
        {
            // Copied for the closure; with the loop variable itself, each tab would report
            // MAX_PLAYERS when pressed.
            var pressed = seat;
            var tab = BookStyle.Button(right, $"Seat{seat}", "", () => panel.SeatPressed?.Invoke(pressed), 160, 58, BookStyle.WoodLight, 26).At(-255 + (seat * 170), 300);
            panel.SeatTabs.Add(tab.Object.Get<UiButton>()!);
        }

        Caption(right, "SpeciesCaption", "Scenario_Species_Count", -255, 228);
        panel.SpeciesCount = ScenarioStepper.Build(right, "SpeciesCount", -95, 228, 150);
        Caption(right, "CardsCaption", "Scenario_Total_Cards", 95, 228);
        panel.CardCount = ScenarioStepper.Build(right, "CardCount", 255, 228, 150);

        var computer = Ui.Panel(right, "Computer").Size(720, 60).At(0, 162);
        // Holds both computer-player steppers, so one switch hides them together when the person's
        // seat is shown.
        panel.ComputerGroup = computer.Object;
        panel.Difficulty = ScenarioStepper.Build(computer.Rect, "Difficulty", -180, 0, 340, wraps: true, textSize: 26);
        panel.Personality = ScenarioStepper.Build(computer.Rect, "Personality", 180, 0, 340, wraps: true, textSize: 26);
        panel.PersonNote = BookStyle.Label(right, "PersonNote", "Scenario_Person_Seat", 26, color: BookStyle.FadedInk);
        // Sits at the same height as the computer group, 162, so only one of the two may be
        // active; Show switches them in opposite directions.
        BookPages.Place(panel.PersonNote, 0, 162, 700, 50);

        Caption(right, "TraitsCaption", "Scenario_Traits", -107, 112, 400);
        // The x position comes from the species row's own constant, which keeps the caption over
        // its column if the row layout moves.
        Caption(right, "BodySizeCaption", "Scenario_Body_Size", ScenarioSpeciesRow.BODY_SIZE_X, 112, 110);
        Caption(right, "PopulationCaption", "Scenario_Population", ScenarioSpeciesRow.POPULATION_X, 112, 110);
        for (var species = 0; species < ScenarioLimits.MAX_SPECIES; species++)
        {
            // Rows run downwards 60 apart: 70, 10, -50 and so on.
            panel.SpeciesRows.Add(ScenarioSpeciesRow.Build(right, species, 70 - (species * 60)));
        }

        BookStyle.Rule(right, "HandRule", -650, 660);
        Caption(right, "HandCaption", "Scenario_Hand", 0, -228, 400);
        for (var card = 0; card < ScenarioLimits.MAX_CARDS_ON_HAND; card++)
        {
            var pressed = card;
            // Fills the hand row by row. Card 7 gives column 2, row 1, and so lands at x = -284 +
            // 284 = 0 and y = -272 - 56 = -328.
            var (column, row) = (card % CARD_COLUMNS, card / CARD_COLUMNS);
            var button = Ui.Button(right, $"Card{card}", "", () => panel.CardPressed?.Invoke(pressed), BookStyle.Paper).Size(134, 52).At(-284 + (column * 142), -272 - (row * 56));
            var shape = button.Object.Get<UiShape>()!;
            shape.OutlineColor = BookStyle.Wood;
            shape.OutlineWidth = 2;
            var name = button.Rect.Find("Text")!.Object.Get<UiText>()!;
            name.Color = BookStyle.Ink;
            // Square-ended cards can take their words closer to the edge than the book's round buttons.
            ((UiTransform)name.Transform).SizeDelta = new System.Numerics.Vector2(-CardInset, 0);
            BookStyle.FitText(name, 21);
            panel.Cards.Add((button.Object.Get<UiButton>()!, name));
        }

        return panel;
    }

    /// <summary>Shows <paramref name="seat"/> of the scenario on the panel.</summary>
    public void Show(Scenario scenario, int seat)
    {
        // The seat must be an index into the scenario's players, because it is used below without
        // a range check. A caller that lowers the player count has to move off a dropped seat
        // first.
        ArgumentNullException.ThrowIfNull(scenario);
        for (var i = 0; i < SeatTabs.Count; i++)
        {
            var tab = SeatTabs[i];
            // Tabs past the player count are hidden, not removed, so they return when players are
            // added.
            tab.Object.SetActive(i < scenario.Players.Count);
            tab.Object.Get<UiShape>()!.Color = i == seat ? BookStyle.Accent : BookStyle.WoodLight;
            tab.Transform.Find("Text")!.Object.Get<UiText>()!.Text = SeatName(i, scenario.StartingPlayer);
        }

        var player = scenario.Players[seat];
        var isPerson = seat == 0;
        SpeciesCount.Show(player.Species.Count, ScenarioLimits.MIN_SPECIES, ScenarioLimits.MAX_SPECIES);
        // The lower limit differs between the person and a computer player, so it is asked for by
        // seat.
        CardCount.Show(player.Cards.Count, ScenarioLimits.MinCards(isPerson), ScenarioLimits.MAX_CARDS_ON_HAND);
        ComputerGroup?.SetActive(!isPerson);
        PersonNote?.Object.SetActive(isPerson);
        // The enum's number picks the label, so DIFFICULTY_TERMS must keep the order and the count
        // of the AIDifficulty values.
        Difficulty.Show((int)player.Difficulty, (int)AIDifficulty.Beginner, (int)AIDifficulty.Expert, Loc.Get(DIFFICULTY_TERMS[(int)player.Difficulty]));
        // A personality missing from the editor's list gives -1, which is raised to 0. The stepper
        // then shows the first entry while the scenario keeps its own value until the author
        // chooses another.
        var personality = Math.Max(0, ScenarioLimits.EDITOR_PERSONALITIES.ToList().IndexOf(player.Personality));
        Personality.Show(personality, 0, ScenarioLimits.EDITOR_PERSONALITIES.Count - 1, Loc.Get("Personality_" + ScenarioLimits.EDITOR_PERSONALITIES[personality]));

        // The number of trait slots depends on the game type, so it is worked out once here and
        // passed to each visible row.
        var slots = ScenarioLimits.TraitSlots(scenario.GameType);
        for (var k = 0; k < SpeciesRows.Count; k++)
        {
            SpeciesRows[k].Root.SetActive(k < player.Species.Count);
            // Rows beyond the seat's species have no data behind them; indexing the list for them
            // would throw.
            if (k < player.Species.Count)
            {
                SpeciesRows[k].Show(player.Species[k], slots);
            }
        }

        for (var c = 0; c < Cards.Count; c++)
        {
            var (button, name) = Cards[c];
            button.Object.SetActive(c < player.Cards.Count);
            if (c < player.Cards.Count)
            {
                var card = player.Cards[c];
                // The trait's display name and the food value share one text, so a trait with food
                // 3 ends in "+3" and one with none ends in "0".
                name.Text = CardLabel(ScenarioSpeciesRow.TraitName(card.Trait), card.Food);
            }
        }
    }

    /// <summary>
    /// A hand card's name and food, the food without brackets: a two-word name breaks after its first word and the
    /// food rides on the second line ("Mud / Wallowing +3") where brackets made three lines.
    /// </summary>
    public static string CardLabel(string name, int food) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1:+0;-0;0}", name, food);

    /// <summary>"You" for seat 0, "Player n" for the others; the starting seat is marked.</summary>
    public static string SeatName(int seat, int startingPlayer)
    {
        // Seats count from 0 but are shown from 1, so seat 2 reads as player 3.
        var name = seat == 0 ? Loc.Get("Scenario_You") : Loc.Get("GHL_TEXT_PLAYER") + " " + (seat + 1).ToString(CultureInfo.InvariantCulture);
        return seat == startingPlayer ? name + " \u2605" : name;
    }

    /// <summary>
    /// The default width suits the captions over the two count steppers; wider or narrower columns
    /// pass their own.
    /// </summary>
    private static void Caption(UiTransform parent, string name, string term, float x, float y, float width = 150)
    {
        var caption = BookStyle.Label(parent, name, term, 22, color: BookStyle.FadedInk);
        caption.Style = FontStyle.Italic;
        BookPages.Place(caption, x, y, width, 40);
    }
}
