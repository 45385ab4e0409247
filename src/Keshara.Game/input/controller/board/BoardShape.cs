namespace Keshara.Input.Controller.Board;

/// <summary>
/// What the focus may stand on now: the rows in seat order, the local hand's size, whether the new-species markers
/// show, the preys of the aimed attack, and the climate track's stops (none outside a climate game).
/// </summary>
public sealed record BoardShape(int LocalSeat, IReadOnlyList<RowShape> Rows, int HandCount, bool MarkersShown, int ClimateStops)
{
    /// <summary>The preys of the attack being aimed, in the order the focus walks them.</summary>
    public IReadOnlyList<BadgeRef> Preys { get; init; } = [];

    /// <summary>Badges the walk steps over: in feeding the local ones that cannot eat now.</summary>
    public IReadOnlySet<BadgeRef> PassedOver { get; init; } = new HashSet<BadgeRef>();

    /// <summary>The trait slot no badge shows and no card may take (the two-player game's), which the focus steps over; none in other games.</summary>
    public int? BlockedSlot { get; init; }

    /// <summary>The seats whose nameplates show, which the focus may stand on.</summary>
    public IReadOnlyList<int> Nameplates { get; init; } = [];

    /// <summary>The draw pile is on the table: the focus may rest on it to show what the deck holds.</summary>
    public bool DrawPileShown { get; init; }

    public bool IsPassedOver(BoardFocus focus) => focus.Area == FocusArea.Badge && PassedOver.Contains(new BadgeRef(focus.Seat, focus.Index));

    public RowShape? Row(int seat) => Rows.FirstOrDefault(r => r.Seat == seat);

    public RowShape? LocalRow => Row(LocalSeat);
}
