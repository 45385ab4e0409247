using System.Runtime.CompilerServices;

namespace Keshara.Core;

/// <summary>
/// What the save writer keeps for one seat's place: the texts of its head and the runs within it, of each species
/// (written from its record, or after a capture from the live species), and of its hand. After a capture the hand
/// is the pieces of its cards' texts, kept as a run of its own by the captured hand's revision; the pieces of the
/// seat's whole text are kept by the captured seat (<see cref="CapturedSeat.HoldsRun"/>), which a text of this place
/// kept anew lets go of.
/// </summary>
internal sealed class KeptSeat
{
    private CapturedSeat? _runHolder;
    private CapturedPile? _handSource;
    private int _handRevision;

    public KeptRecord<KeptValues.SeatFields> Head { get; } = new();

    public KeptRecord<KeptValues.SeatOpening> Opening { get; } = new();

    public KeptRecord<KeptValues.SeatRest> Rest { get; } = new();

    // One per species place, in the row's order, for texts written from records and from live species; made the first time.
    private KeptRecord<KeptValues.Species>[] _species = [];
    private KeptLiveSpecies[] _live = [];
    private HeldSpecies[] _held = [];
    private PiecedText.Piece[] _heldPieces = [];

    // The captured seat whose row the held pieces were last brought up to date with, at which species revision, in which
    // of the table's arrays, and their length.
    private CapturedSeat? _rowSeat;
    private int _rowRevision;
    private int _rowEpoch;
    private int _rowLength;

    // The player whose moved species this place last took, the count of takes it left, and the row's length then.
    private Player? _movedOf;
    private int _movedTaken;
    private int _movedCount;

    /// <summary>The hand's text as written from its records, where no capture came before.</summary>
    public KeptRecord<KeptValues.Pile> Hand { get; } = new();

    private PiecedText.KeptPieces _handPieces;

    /// <summary>The hand's pieces as written from the cards a capture kept.</summary>
    public ref PiecedText.KeptPieces HandPieces => ref _handPieces;

    /// <summary>
    /// A text of this place was kept anew, whatever record or match it was written from: the seat's run kept
    /// before may name one replaced, and is let go of.
    /// </summary>
    public void KeptAnew() => _runHolder?.LetGoOfRun();

    /// <summary>The seat's run of pieces, which names texts of this place, was just kept by <paramref name="holder"/>.</summary>
    public void RunKeptBy(CapturedSeat holder)
    {
        // One holder is told of the texts kept anew: another's run is let go of now.
        if (!ReferenceEquals(_runHolder, holder))
        {
            _runHolder?.LetGoOfRun();
            _runHolder = holder;
        }
    }

    /// <summary>The kept species text of place <paramref name="k"/> in the row, as written from its record.</summary>
    public KeptRecord<KeptValues.Species> SpeciesAt(int k)
    {
        if ((uint)k >= (uint)_species.Length)
        {
            MakePlaces(k);
        }

        return _species[k];
    }

    /// <summary>The kept species text of place <paramref name="k"/> in the row, as written from the live species after a capture.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public KeptLiveSpecies LiveSpeciesAt(int k)
    {
        if ((uint)k >= (uint)_live.Length)
        {
            MakePlaces(k);
        }

        return _live[k];
    }

    /// <summary>
    /// What the first <paramref name="count"/> places of the row, as written from live species, last gave a save:
    /// a row whose species are as they were is added from these arrays, without reading its places. Each place's
    /// pieces are <see cref="PiecesPerSpecies"/> in a row in <see cref="HeldPieces"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Span<HeldSpecies> HeldSpeciesTo(int count)
    {
        if ((uint)count > (uint)_held.Length)
        {
            MakePlaces(count - 1);
        }

        return _held.AsSpan(0, count);
    }

    /// <summary>The pieces the places <see cref="HeldSpeciesTo"/> gave last held, in the row's order.</summary>
    public Span<PiecedText.Piece> HeldPieces => _heldPieces;

    /// <summary>How many pieces a live species place's text is made of: its fields before its traits, its traits, and the rest.</summary>
    public const int PiecesPerSpecies = 3;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void MakePlaces(int k)
    {
        var from = _species.Length;
        Array.Resize(ref _species, k + 4);
        Array.Resize(ref _live, k + 4);
        Array.Resize(ref _held, k + 4);
        Array.Resize(ref _heldPieces, PiecesPerSpecies * (k + 4));
        for (var i = from; i < _species.Length; i++)
        {
            _species[i] = new KeptRecord<KeptValues.Species>();
            _live[i] = new KeptLiveSpecies();
        }
    }

    /// <summary>Whether the hand's pieces were written from <paramref name="hand"/> at its revision and are numbered in the table's array of <paramref name="epoch"/>.</summary>
    public bool HoldsHand(CapturedPile hand, int epoch) =>
        ReferenceEquals(_handSource, hand) && _handRevision == hand.Revision && HandPieces.Epoch == epoch;

    /// <summary>The hand's pieces were just kept, written from <paramref name="hand"/> at its revision.</summary>
    public void HandKept(CapturedPile hand)
    {
        if (!ReferenceEquals(_handSource, hand))
        {
            _handSource = hand;
        }

        _handRevision = hand.Revision;
    }

    /// <summary>
    /// Whether the held pieces are the row of <paramref name="seat"/> at its species revision
    /// <paramref name="revision"/> (which moves with the row's length as well), numbered in the table's array of
    /// <paramref name="epoch"/>; and their length.
    /// </summary>
    public bool HoldsRow(CapturedSeat seat, int revision, int epoch, out int length)
    {
        length = _rowLength;
        return ReferenceEquals(_rowSeat, seat) && _rowRevision == revision && _rowEpoch == epoch;
    }

    /// <summary>
    /// Whether every held place of <paramref name="player"/>'s row, <paramref name="count"/> long, was brought up to
    /// date when this place last took the player's moved species, and nobody took them since: a place that holds
    /// the species it held then, whose bit is not among the moved, holds its pieces. A row of another length may
    /// hold a species at a place not read then, which changed while out of the row.
    /// </summary>
    public bool ReadsMovedOf(Player player, int count) =>
        ReferenceEquals(_movedOf, player) && _movedTaken == player.MovedSpeciesTaken && _movedCount == count;

    /// <summary>Every place of <paramref name="player"/>'s row, <paramref name="count"/> long, was just brought up to date: its moved species are taken.</summary>
    public void TookMovedOf(Player player, int count)
    {
        // Stored only when another: a store of a reference is marked for the collector.
        if (!ReferenceEquals(_movedOf, player))
        {
            _movedOf = player;
        }

        (_movedTaken, _movedCount) = (player.TakeMovedSpecies(), count);
    }

    /// <summary>The held pieces were just brought up to date with the row of <paramref name="seat"/> at <paramref name="revision"/>.</summary>
    public void RowKept(CapturedSeat seat, int revision, int epoch, int length)
    {
        // Stored only when another: a store of a reference is marked for the collector.
        if (!ReferenceEquals(_rowSeat, seat))
        {
            _rowSeat = seat;
        }

        (_rowRevision, _rowEpoch, _rowLength) = (revision, epoch, length);
    }

    /// <summary>
    /// What a live species place's text gave a save: the species and its count of changes it held, the table's array
    /// its pieces are numbered in, and their length. Set at every save that reads the place, so that while the
    /// species and the array are as they were, the place holds that same text.
    /// </summary>
    internal struct HeldSpecies
    {
        private Species? _species;
        private int _changes;

        // The species' bit among its owner's moved species, or none where its changes are not marked there.
        private uint _mark;

        public int Epoch { get; private set; }

        public int Length { get; private set; }

        /// <summary>
        /// Whether the pieces are the species' text now, in the table's array of <paramref name="epoch"/>. A species
        /// with a trait face down, which reads otherwise in trait play, is left to its place to tell.
        /// </summary>
        public readonly bool Holds(Species species, int epoch) =>
            ReferenceEquals(_species, species) && _changes == species.RecordedChanges && Epoch == epoch && !species.HasFaceDownTraits;

        /// <summary>
        /// Whether the pieces are of <paramref name="species"/>, whose bit is not among <paramref name="moved"/>,
        /// the owner's moved species since the pieces were last found its text, numbered in the table's array of
        /// <paramref name="epoch"/>: told without reading the species.
        /// </summary>
        public readonly bool HoldsUnmoved(ISpecies species, int epoch, uint moved) =>
            (_mark & moved) == 0 && _mark != 0 && ReferenceEquals(_species, species) && Epoch == epoch;

        /// <summary>The species the pieces hold, as it is now, marks its changes by <paramref name="mark"/> among its owner's moved species, or not at all.</summary>
        public void MarkedAs(uint mark) => _mark = mark;

        /// <summary>The pieces, <paramref name="length"/> bytes, were just made from the species as it is now, in the table's array of <paramref name="epoch"/>.</summary>
        public void Kept(Species species, int epoch, int length)
        {
            // Stored only when another: a store of a reference is marked for the collector.
            if (!ReferenceEquals(_species, species))
            {
                _species = species;
            }

            (_changes, Epoch, Length) = (species.RecordedChanges, epoch, length);
        }
    }
}
