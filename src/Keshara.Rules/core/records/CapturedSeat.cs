namespace Keshara.Core;

/// <summary>
/// What the save slot's capture keeps for one seat between captures: its record, its hand's and species' records,
/// written over by the next capture, and the hand's cards as last captured.
/// </summary>
internal sealed class CapturedSeat
{
    public PlayerState Record { get; } = new();

    public List<CardState> Hand { get; } = [];

    public CapturedPile HandCards { get; } = new();

    public List<SpeciesState> Species { get; } = [];
}
