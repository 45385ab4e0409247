namespace Keshara.Core;

/// <summary>
/// What the save slot's capture keeps for one seat between captures: its record and its hand's records, written over
/// by the next capture, the hand's cards as last captured, and the species' records the other captures write; and for
/// the save writer, the pieces the seat's text was last made of, so that a seat the capture passed over is added as
/// it was from the object the capture just read.
/// </summary>
internal sealed class CapturedSeat
{
    // The player, its counts of seat, hand and species changes at the last capture that walked the whole seat, and
    // whether that capture was made in trait play, where face-down traits are saved face down.
    private Player? _from;
    private int _changes;
    private int _handChanges;
    private int _speciesChanges;
    private bool _inTraitPlay;

    // The lengths of the hand and the row as kept by that capture: only a capture changes them, and a seat left
    // as it was is then passed over without reading its hand's pile or its row.
    private int _handCount;
    private int _speciesCount;

    // The seat's run of pieces, the record's seat revision it was written at, and the writer's place whose texts
    // its pieces name; none while that place kept a text anew since.
    private NamedRun _run;
    private int _runRevision;
    private KeptSeat? _runPlace;

    // The hand's and species' records are the lists the seat's record was made with: a match makes its seats once.
    public CapturedSeat()
    {
        Hand = Record.Hand;
        Species = Record.Species;
        Record.CapturedSeat = this;
    }

    public PlayerState Record { get; } = new();

    public List<CardState> Hand { get; }

    public CapturedPile HandCards { get; } = new();

    public List<SpeciesState> Species { get; }

    /// <summary>
    /// Moved on by the capture whenever the seat's row or any count of changes of its species moved, or the kind of
    /// phase turned a trait: the key to the text of the whole row, which most seats' rewrites leave as it was. Kept
    /// here, not on the record, as the seat is taken again by the next match.
    /// </summary>
    public int SpeciesRevision { get; set; }

    /// <summary>
    /// Whether the records are as the seat is now, but for the food gained, which the statistics count: nothing the
    /// seat or its species count changed since the last whole capture.
    /// </summary>
    public bool Holds(Player player, bool traitPlay) => SeatHolds(player, traitPlay) && _speciesChanges == player.SpeciesChanges;

    /// <summary>
    /// Whether the seat can be passed over as <see cref="Holds"/> says, but for its species, which the slot's text reads
    /// live: where only their count of changes moved, it is taken as kept and the record's seat revision moves, as a
    /// whole capture would find nothing else of the seat changed.
    /// </summary>
    public bool PassesOver(Player player, bool traitPlay)
    {
        if (!SeatHolds(player, traitPlay))
        {
            return false;
        }

        if (_speciesChanges != player.SpeciesChanges)
        {
            _speciesChanges = player.SpeciesChanges;
            Record.SeatRevision++;
            SpeciesRevision++;
        }

        return true;
    }

    /// <summary>
    /// Whether the seat's species read as at the last whole capture: the same row (the seat counts no change), no
    /// species counts a change, and the same kind of phase or no trait face down.
    /// </summary>
    public bool HoldsSpecies(Player player, bool traitPlay) =>
        ReferenceEquals(_from, player)
        && _changes == player.SeatChanges
        && _speciesCount == player.AllSpecies.Count
        && _speciesChanges == player.SpeciesChanges
        && (_inTraitPlay == traitPlay || !AnyFaceDown(player.AllSpecies));

    /// <summary>Whether the hand's cards are the ones kept: the player's hand counts no change since the last whole capture.</summary>
    public bool HoldsHand(Player player) =>
        ReferenceEquals(_from, player) && _handChanges == player.HandChanges && _handCount == player.CardsInHand.Count;

    /// <summary>
    /// Lets go of the player and the row of species the seat's records were captured from, for a later match whose first
    /// capture writes the records whole; the records and their revisions, which go on counting, stay.
    /// </summary>
    public void GiveUp()
    {
        _from = null;
        HandCards.GiveUp();
        Record.CapturedFrom = null;
        Record.Hand.Clear();
        Record.CapturedSpecies = null;
    }

    /// <summary>The seat's run of pieces as last kept.</summary>
    public ref NamedRun Run => ref _run;

    /// <summary>
    /// Whether the run was written from the record at seat revision <paramref name="revision"/> with the texts of
    /// <paramref name="place"/>, none kept anew since, numbered in the table's array of <paramref name="epoch"/>.
    /// </summary>
    public bool HoldsRun(KeptSeat place, int revision, int epoch) =>
        ReferenceEquals(_runPlace, place) && _runRevision == revision && _run.Epoch == epoch;

    /// <summary>The run was just kept, written at <paramref name="revision"/> with the texts of <paramref name="place"/>.</summary>
    public void RunKept(KeptSeat place, int revision)
    {
        if (!ReferenceEquals(_runPlace, place))
        {
            _runPlace = place;
        }

        _runRevision = revision;
        place.RunKeptBy(this);
    }

    /// <summary>A text the run names may have been replaced: the run is not added again.</summary>
    public void LetGoOfRun() => _runPlace = null;

    /// <summary>The whole seat was captured from the player as it is now.</summary>
    public void Kept(Player player, bool traitPlay)
    {
        // Stored only when another: a store of a reference is marked for the collector.
        if (!ReferenceEquals(_from, player))
        {
            _from = player;
        }

        (_changes, _handChanges, _speciesChanges, _inTraitPlay) = (player.SeatChanges, player.HandChanges, player.SpeciesChanges, traitPlay);
        (_handCount, _speciesCount) = (HandCards.Cards.Length, player.AllSpecies.Count);
    }

    // Nothing the seat counts changed since the last whole capture, made in the same kind of phase of the seat's own
    // player (a stand-in's changes are not all its own). The lengths are checked as well, as the hand and the row are
    // lists anyone holding them may write.
    private bool SeatHolds(Player player, bool traitPlay) =>
        ReferenceEquals(_from, player)
        && player.CountsOwnChanges
        && _changes == player.SeatChanges
        && _inTraitPlay == traitPlay
        && _handCount == player.CardsInHand.Count
        && _speciesCount == player.AllSpecies.Count;

    // Read only when the kind of phase changed, which turns a face-down trait.
    private static bool AnyFaceDown(List<ISpecies> row)
    {
        foreach (var species in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(row))
        {
            if (((Species)species).HasFaceDownTraits)
            {
                return true;
            }
        }

        return false;
    }
}
