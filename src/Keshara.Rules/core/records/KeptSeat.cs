using System.Runtime.CompilerServices;

namespace Keshara.Core;

/// <summary>
/// What the save writer keeps for one seat's place: the texts of its head and the runs within it, of each species
/// and its traits, and of its hand; and the pieces the seat's whole text was last made of, with the seat record and
/// revision they were written from and how many texts of this place had been kept anew by then. While all three
/// stay, every piece names the text it did, and a save adds the run as it was instead of visiting the seat.
/// After a capture the hand is the pieces of its cards' texts, kept as a run of its own by the captured hand's revision.
/// </summary>
internal sealed class KeptSeat
{
    private object? _source;
    private int _revision;
    private int _keepsAtPieces;
    private CapturedPile? _handSource;
    private int _handRevision;
    private Card?[] _handCards = [];
    private int _handCount;

    public KeptRecord<KeptValues.SeatFields> Head { get; } = new();

    public KeptRecord<KeptValues.SeatOpening> Opening { get; } = new();

    public KeptRecord<KeptValues.SeatRest> Rest { get; } = new();

    // One per species place, in the row's order, with its traits' text beside it; made the first time.
    private KeptRecord<KeptValues.Species>[] _species = [];
    private KeptPart[] _traits = [];

    /// <summary>The hand's text as written from its records, where no capture came before.</summary>
    public KeptRecord<KeptValues.Pile> Hand { get; } = new();

    private PiecedText.KeptPieces _handPieces;
    private PiecedText.KeptPieces _pieces;

    /// <summary>The hand's pieces as written from the cards a capture kept.</summary>
    public ref PiecedText.KeptPieces HandPieces => ref _handPieces;

    /// <summary>The cards the hand's pieces were written from, in order.</summary>
    public ReadOnlySpan<Card?> HandCards => _handCards.AsSpan(0, _handCount);

    public ref PiecedText.KeptPieces Pieces => ref _pieces;

    /// <summary>How many texts of this place were kept anew, whatever record or match they were written from.</summary>
    public int Keeps { get; private set; }

    /// <summary>A text of this place was kept anew: a run of pieces kept before may name one replaced.</summary>
    public void KeptAnew() => Keeps++;

    /// <summary>The kept species text of place <paramref name="k"/> in the row, and of its traits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public KeptRecord<KeptValues.Species> SpeciesAt(int k, out KeptPart traits)
    {
        if ((uint)k >= (uint)_species.Length)
        {
            MakePlaces(k);
        }

        traits = _traits[k];
        return _species[k];
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void MakePlaces(int k)
    {
        var from = _species.Length;
        Array.Resize(ref _species, k + 4);
        Array.Resize(ref _traits, k + 4);
        for (var i = from; i < _species.Length; i++)
        {
            _species[i] = new KeptRecord<KeptValues.Species>();
            _traits[i] = new KeptPart();
        }
    }

    /// <summary>Whether the pieces were written from <paramref name="source"/> at <paramref name="revision"/>, name the texts kept since and are numbered in the table's array of <paramref name="epoch"/>.</summary>
    public bool Holds(object source, int revision, int epoch) =>
        ReferenceEquals(_source, source) && _revision == revision && _keepsAtPieces == Keeps && Pieces.Epoch == epoch;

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
        var cards = hand.Cards;
        if (_handCards.Length < cards.Length)
        {
            _handCards = new Card?[cards.Length + 8];
        }

        // The cards a hand no longer holds are left in place past its count: a later match's cards replace them.
        cards.CopyTo(_handCards);
        _handCount = cards.Length;
    }

    /// <summary>The pieces were just kept, written from <paramref name="source"/> at <paramref name="revision"/>.</summary>
    public void PiecesKept(object source, int revision)
    {
        // Stored only when another: a store of a reference is marked for the collector.
        if (!ReferenceEquals(_source, source))
        {
            _source = source;
        }

        _revision = revision;
        _keepsAtPieces = Keeps;
    }
}
