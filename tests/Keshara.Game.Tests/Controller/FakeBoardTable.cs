using Keshara.Core;
using Keshara.Input.Controller;
using Keshara.Input.Controller.Board;
using Keshara.Table.Views;

namespace Keshara.Game.Tests.Controller;

/// <summary>
/// A table of two rows for the board mode: the local row at the bottom with a herbivore (one trait slot) and a
/// carnivore (three slots), the opponent's row at the top with two species, four hand cards and a climate track
/// of five stops. Every move is recorded; <see cref="Refuse"/> makes the targets say no.
/// </summary>
internal sealed class FakeBoardTable : IBoardTable
{
    public event Action<Phase>? PhaseChanged;

    public List<string> Calls { get; } = [];

    public Phase Phase { get; set; } = Phase.TRAIT_PLAY;

    public bool MayAct { get; set; } = true;

    public string? WhyNot => MayAct ? null : "not now";

    public bool IsSettled { get; set; } = true;

    public bool Refuse { get; set; }

    public bool SlotsFull { get; set; }

    public int HandCount { get; set; } = 4;

    public List<RowShape> Rows { get; set; } =
    [
        new(0, PlayerPosInPlaySpace.Bottom, [1, 3]),
        new(1, PlayerPosInPlaySpace.Top, [0, 2]),
    ];

    public BoardShape Shape(BadgeRef? aimingFrom) =>
        new(0, Rows, HandCount, Phase == Phase.TRAIT_PLAY, 5) { Preys = aimingFrom == new BadgeRef(0, 1) ? [new(1, 0), new(1, 1)] : [], Nameplates = [0, 1], DrawPileShown = true };

    public bool IsCarnivore(BadgeRef badge) => badge.Index == 1;

    public bool LessonWaits { get; set; }

    public bool ContinueLesson() => LessonWaits && Record("continue");

    public bool Discard(int card) => Record($"discard {card}");

    public bool NewSpecies(int card, SpeciesPosition side) => Record($"new species {card} {side}");

    public bool BodySize(int card, BadgeRef badge) => Record($"body size {card} {badge}");

    public bool Population(int card, BadgeRef badge) => Record($"population {card} {badge}");

    public bool Trait(int card, BadgeRef badge, int slot) => Record($"trait {card} {badge} {slot}");

    public bool TraitInFreeSlot(int card, BadgeRef badge, out bool mustReplace)
    {
        mustReplace = SlotsFull;
        return !SlotsFull && Record($"free slot {card} {badge}");
    }

    public bool Feed(BadgeRef badge) => Record($"feed {badge}");

    public bool Attack(BadgeRef attacker, BadgeRef prey)
    {
        AwaitsAttackDiscard = CostlyAttack && !Refuse;
        return Record($"attack {attacker} {prey}");
    }

    /// <summary>An attack costs cards: the discard waits once it is made.</summary>
    public bool CostlyAttack { get; set; }

    public bool AwaitsAttackDiscard { get; private set; }

    public bool Undo() => Record("undo");

    public void ToggleSettings() => Calls.Add("settings");

    public void ToggleChat() => Calls.Add("chat");

    public void Explain(string text, BoardFocus at) => Calls.Add("explain");

    /// <summary>The hand card lifted now, kept apart from the moves.</summary>
    public int? Lifted { get; private set; }

    public void LiftHandCard(int? card) => Lifted = card;

    /// <summary>The badge hovered now, kept apart from the moves.</summary>
    public BadgeRef? Hovered { get; private set; }

    public void HoverBadge(BadgeRef? badge) => Hovered = badge;

    public void PressNameplate(int seat) => Calls.Add($"nameplate {seat}");

    public void CloseNameplate(int seat) => Calls.Add($"nameplate {seat} in");

    /// <summary>Whether the draw pile is hovered now, kept apart from the moves.</summary>
    public bool PileHovered { get; private set; }

    public void HoverDrawPile(bool hovered) => PileHovered = hovered;

    public void ShowFoodCardValue(bool shown) => Calls.Add(shown ? "food value shown" : "food value hidden");

    public void EndScreenChoice(bool playAgain) => Calls.Add(playAgain ? "play again" : "main menu");

    public void PreviewClimate(int? stop) => Calls.Add($"preview {stop?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"}");

    public void ToggleZoom(int seat) => Calls.Add($"zoom {seat}");

    /// <summary>The seats the camera was asked to show, kept apart from the moves.</summary>
    /// <summary>The seats the camera was asked to show, and "pile" for the draw pile, in order.</summary>
    public List<string> ShownSeats { get; } = [];

    public void ShowSeat(int seat) => ShownSeats.Add(seat.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void ShowDrawPile() => ShownSeats.Add("pile");

    public void ToggleClimateTracker() => Calls.Add("climate tracker");

    public void EndTurnButton(ButtonState state) => Calls.Add($"end turn {state}");

    public void Enter(Phase phase)
    {
        Phase = phase;
        PhaseChanged?.Invoke(phase);
    }

    private bool Record(string call)
    {
        Calls.Add(call);
        return !Refuse;
    }
}
