namespace Keshara.Core;

/// <summary>
/// The pieces one seat's text was last made of, with the seat record and revision they were written from and the
/// count of texts kept for that seat's place at the time: while all three stay, every piece names the text it did,
/// and a save adds the run as it was instead of visiting the seat's head, species and hand.
/// </summary>
internal sealed class KeptSeat
{
    private object? _source;
    private int _revision;
    private int _keeps;

    public PiecedText.KeptPieces Pieces { get; } = new();

    public bool Holds(object source, int revision, int keeps) =>
        ReferenceEquals(_source, source) && _revision == revision && _keeps == keeps;

    public void Kept(object source, int revision, int keeps)
    {
        _source = source;
        _revision = revision;
        _keeps = keeps;
    }
}
