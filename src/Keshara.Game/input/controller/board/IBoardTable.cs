using Keshara.Core;

namespace Keshara.Input.Controller.Board;

/// <summary>
/// The table as the board mode sees it and acts on it. Every move goes through the table's own drop targets and
/// HUD buttons, as the pointer's do; an answer of false means the target refused (and told the player why).
/// </summary>
public interface IBoardTable
{
    /// <summary>Raised when the engine enters a phase.</summary>
    event Action<Phase>? PhaseChanged;

    Phase Phase { get; }

    /// <summary>The local player may make a move now: their turn, nothing carried, no question waiting.</summary>
    bool MayAct { get; }

    /// <summary>Why the local player may not move now, as the refusal to show; null while <see cref="MayAct"/>.</summary>
    string? WhyNot { get; }

    /// <summary>The table has played every step and nothing is being dragged: an action's effect is over.</summary>
    bool IsSettled { get; }

    /// <summary>What the focus may stand on now; <paramref name="aimingFrom"/> lists that badge's preys.</summary>
    BoardShape Shape(BadgeRef? aimingFrom);

    /// <summary>The local badge feeds by attacking.</summary>
    bool IsCarnivore(BadgeRef badge);

    /// <summary>Presses a lesson's continue control when it shows; false when none does.</summary>
    bool ContinueLesson();

    /// <summary>A hand card onto the discard area: the food card, or a card given up in feeding.</summary>
    bool Discard(int card);

    bool NewSpecies(int card, SpeciesPosition side);

    bool BodySize(int card, BadgeRef badge);

    bool Population(int card, BadgeRef badge);

    bool Trait(int card, BadgeRef badge, int slot);

    /// <summary>The card as a trait in the badge's first free slot; false with <paramref name="mustReplace"/> set when every slot is taken.</summary>
    bool TraitInFreeSlot(int card, BadgeRef badge, out bool mustReplace);

    /// <summary>The badge feeds at the watering hole.</summary>
    bool Feed(BadgeRef badge);

    bool Attack(BadgeRef attacker, BadgeRef prey);

    /// <summary>An intelligent attack waits for the cards it costs, laid from the hand.</summary>
    bool AwaitsAttackDiscard { get; }

    /// <summary>Undoes the last trait play of the turn.</summary>
    bool Undo();

    /// <summary>Zooms the camera in on the row of <paramref name="seat"/>, or back out when it is zoomed in.</summary>
    void ToggleZoom(int seat);

    /// <summary>
    /// While the camera is zoomed onto another seat, pans it to the row of <paramref name="seat"/>; the overview shows
    /// every row already, unless it stands for the draw pile: then the camera closes in again, on this seat.
    /// </summary>
    void ShowSeat(int seat);

    /// <summary>The draw pile lies beyond the close view of a seat: the camera goes back to the overview, which shows it whole.</summary>
    void ShowDrawPile();

    /// <summary>Opens the climate track's panel, or closes it; nothing outside a climate game.</summary>
    void ToggleClimateTracker();

    /// <summary>Shows the climate track's event at <paramref name="stop"/> enlarged, as a hover does; none ends the preview.</summary>
    void PreviewClimate(int? stop);

    /// <summary>On the end screen once its count is over: the main menu, or a new game where the screen offers one.</summary>
    void EndScreenChoice(bool playAgain);

    /// <summary>Presses the nameplate of <paramref name="seat"/>, as a click does: its panel slides out, or back.</summary>
    void PressNameplate(int seat);

    /// <summary>The seat's nameplate panel slides back in, when it is out.</summary>
    void CloseNameplate(int seat);

    /// <summary>Lifts the hand card at <paramref name="card"/> out of the hand, as a hover does, and lowers the one lifted before; none lowers it.</summary>
    void LiftHandCard(int? card);

    /// <summary>Hovers the badge at <paramref name="badge"/> as the pointer does (a carnivore shows what it could attack) and leaves the one hovered before; none leaves it.</summary>
    void HoverBadge(BadgeRef? badge);

    /// <summary>Hovers the draw pile as the pointer does (it shows what the deck holds), or leaves it.</summary>
    void HoverDrawPile(bool hovered);

    /// <summary>Shows the value of the local player's food card on the table, as a hover does, or hides it again.</summary>
    void ShowFoodCardValue(bool shown);

    /// <summary>Opens the match's settings panel, or closes it when it is open.</summary>
    void ToggleSettings();

    /// <summary>Opens the room's chat window of an online match, or closes it; nothing in a match without one.</summary>
    void ToggleChat();

    /// <summary>Presses or lets go of the hold-to-confirm button of the moment: end the turn, or skip with nocturnal.</summary>
    void EndTurnButton(ButtonState state);

    /// <summary>Says why a key did nothing, by what <paramref name="at"/> stands on.</summary>
    void Explain(string text, BoardFocus at);
}
