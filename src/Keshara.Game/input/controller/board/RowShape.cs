using Keshara.Table.Views;

namespace Keshara.Input.Controller.Board;

/// <summary>One seat's row as the focus walks it: where it sits and how many trait slots each of its badges shows.</summary>
public sealed record RowShape(int Seat, PlayerPosInPlaySpace Position, IReadOnlyList<int> TraitSlots)
{
    public int Count => TraitSlots.Count;
}
