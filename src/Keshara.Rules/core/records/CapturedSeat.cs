namespace Keshara.Core;

/// <summary>
/// What the save slot's capture keeps for one seat between captures: its record, its hand's and species' records,
/// written over by the next capture, and the hand's cards as last captured.
/// </summary>
internal sealed class CapturedSeat
{
    // The player, its counts of seat and hand changes and the sum of its species' counts at the last capture that
    // walked the whole seat, and whether that capture was made in trait play, where face-down traits are saved face down.
    private Player? _from;
    private int _changes;
    private int _handChanges;
    private long _speciesChanges;
    private bool _inTraitPlay;

    // The lengths of the hand and the row as kept by that capture: only a capture changes them, and a seat left
    // as it was is then passed over without reading its records.
    private int _handCount;
    private int _speciesCount;

    // The species records the row let go of when it shrank, taken back when it grows again: a row loses and gains
    // species all match long. A row never holds more than a few.
    private const int MostSpareSpecies = 8;
    private readonly Stack<SpeciesState> _spareSpecies = new();

    // The hand's and species' records are the lists the seat's record was made with: a match makes its seats once.
    public CapturedSeat()
    {
        Hand = Record.Hand;
        Species = Record.Species;
    }

    public PlayerState Record { get; } = new();

    public List<CardState> Hand { get; }

    public CapturedPile HandCards { get; } = new();

    public List<SpeciesState> Species { get; }

    /// <summary>
    /// Whether the records are as the seat is now, but for the values read from outside it (its food gained, its
    /// avatar, who hosts it): nothing the seat counts changed since the last whole capture, in the same kind of phase,
    /// and its species' counts add up as they did (each only grows, and the row is the same while the seat's count
    /// stays). The lengths are checked as well, as the hand and the row are lists anyone holding them may write.
    /// </summary>
    public bool Holds(Player player, bool traitPlay) =>
        ReferenceEquals(_from, player)
        && _changes == player.SeatChanges
        && _inTraitPlay == traitPlay
        && _handCount == player.CardsInHand.Count
        && _speciesCount == player.AllSpecies.Count
        && _speciesChanges == SpeciesChanges(player);

    /// <summary>Whether the hand's cards are the ones kept: the player's hand counts no change since the last whole capture.</summary>
    public bool HoldsHand(Player player) =>
        ReferenceEquals(_from, player) && _handChanges == player.HandChanges && _handCount == player.CardsInHand.Count;

    /// <summary>
    /// Lets go of the player and species the seat's records were captured from, for a later match whose first
    /// capture writes the records whole; the records and their revisions, which go on counting, stay.
    /// </summary>
    public void GiveUp()
    {
        _from = null;
        HandCards.GiveUp();
        Record.CapturedFrom = null;
        Record.Hand.Clear();
        foreach (var species in Species)
        {
            species.CapturedFrom = null;
            Array.Clear(species.CapturedTraits);
        }
    }

    /// <summary>A record for the row's next place: one the row let go of, or a new one; neither is of any species yet.</summary>
    public SpeciesState NextSpecies() => _spareSpecies.TryPop(out var record) ? record : new SpeciesState();

    /// <summary>Lets go of the row's records from <paramref name="count"/> on, keeping them for when the row grows again.</summary>
    public void DropSpeciesFrom(int count)
    {
        for (var k = Species.Count - 1; k >= count; k--)
        {
            var record = Species[k];
            record.CapturedFrom = null;
            Array.Clear(record.CapturedTraits);
            if (_spareSpecies.Count < MostSpareSpecies)
            {
                _spareSpecies.Push(record);
            }
        }

        Species.RemoveRange(count, Species.Count - count);
    }

    /// <summary>The whole seat was captured from the player as it is now, its species' counts adding up to <paramref name="speciesChanges"/>.</summary>
    public void Kept(Player player, bool traitPlay, long speciesChanges)
    {
        // Stored only when another: a store of a reference is marked for the collector.
        if (!ReferenceEquals(_from, player))
        {
            _from = player;
        }

        (_changes, _handChanges, _speciesChanges, _inTraitPlay) = (player.SeatChanges, player.HandChanges, speciesChanges, traitPlay);
        (_handCount, _speciesCount) = (HandCards.Cards.Length, Species.Count);
    }

    // The species count their own changes, which the engine's busiest operations make: summed here at a save
    // rather than counted on the seat at every change.
    private static long SpeciesChanges(Player player)
    {
        long sum = 0;
        foreach (var species in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(player.AllSpecies))
        {
            sum += ((Species)species).RecordedChanges;
        }

        return sum;
    }
}
