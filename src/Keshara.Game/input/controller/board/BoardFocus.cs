using Keshara.Core;

namespace Keshara.Input.Controller.Board;

/// <summary>
/// The one place the board's controller focus stands: a hand card, a badge of a seat's row, a new-species marker
/// at one end of the local row, a trait slot of a badge, a prey of an aimed attack, a stop of the climate track, or
/// a seat's nameplate, or the draw pile.
/// Views read it to draw the glow; only the board mode changes it.
/// </summary>
/// <param name="Seat">The row's player number (badge, marker, trait); the attacker's owner for a prey.</param>
/// <param name="Index">The hand card, the badge in its row, the attacker's badge, or the climate stop.</param>
/// <param name="Slot">The trait slot, the prey's place in the aimed attack's prey list, or the marker's side.</param>
public readonly record struct BoardFocus(FocusArea Area, int Seat, int Index, int Slot)
{
    public static BoardFocus Hand(int index) => new(FocusArea.Hand, -1, index, 0);

    public static BoardFocus Badge(int seat, int index) => new(FocusArea.Badge, seat, index, 0);

    public static BoardFocus Marker(int seat, SpeciesPosition side) => new(FocusArea.Marker, seat, 0, (int)side);

    public static BoardFocus Trait(int seat, int index, int slot) => new(FocusArea.Trait, seat, index, slot);

    public static BoardFocus Prey(int seat, int attacker, int prey) => new(FocusArea.Prey, seat, attacker, prey);

    public static BoardFocus Climate(int stop) => new(FocusArea.Climate, -1, stop, 0);

    public static BoardFocus Nameplate(int seat) => new(FocusArea.Nameplate, seat, 0, 0);

    public static BoardFocus DrawPile => new(FocusArea.DrawPile, -1, 0, 0);

    public SpeciesPosition Side => (SpeciesPosition)Slot;

    public override string ToString() => Area switch
    {
        FocusArea.Hand => $"hand {Index}",
        FocusArea.Badge => $"badge {Seat}/{Index}",
        FocusArea.Marker => $"marker {Seat}/{Side}",
        FocusArea.Trait => $"trait {Seat}/{Index}/{Slot}",
        FocusArea.Prey => $"prey {Seat}/{Index}>{Slot}",
        FocusArea.Nameplate => $"nameplate {Seat}",
        FocusArea.DrawPile => "draw pile",
        _ => $"climate {Index}",
    };
}
