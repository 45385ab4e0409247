namespace Keshara.Core;

/// <summary>
/// The texts of where a match stands within its round, one for each value a save met: every round goes through the
/// same phases and turns ended as the one before, so each text is written once and named again by the saves that
/// follow, of this match and the thread's next. A text is never written on once made.
/// </summary>
internal sealed class TurnStartTexts
{
    // A thread's matches meet a few dozen values; past this many the oldest is let go, kept by the documents that name it.
    private const int MostTexts = 48;

    private static readonly ObjectLayout Layout = new(
        GameStateFieldNames.Phase,
        GameStateFieldNames.LoadingPhase,
        GameStateFieldNames.HasEndedTurn);

    private readonly Entry[] _entries = new Entry[MostTexts];
    private readonly JoinedText _text = new();
    private int _count;
    private int _next;

    /// <summary>The text of <paramref name="values"/>, which are the state's, as a piece named in <paramref name="table"/>.</summary>
    public PiecedText.Piece PieceOf(in KeptValues.TurnStart values, GameState s, TextTable table)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var entry = ref _entries[i];
            if (entry.Values.Equals(values))
            {
                return new PiecedText.Piece(entry.Number.In(table, entry.Text), 0, entry.Text.Length);
            }
        }

        _text.Clear();
        Write(_text, s);
        ref var added = ref _entries[_next];
        added = new Entry { Values = values, Text = _text.Text.ToArray() };
        _next = (_next + 1) % MostTexts;
        _count = Math.Min(_count + 1, MostTexts);
        return new PiecedText.Piece(added.Number.In(table, added.Text), 0, added.Text.Length);
    }

    /// <summary>Writes the state's phase and turns ended, the first fields of an object already open.</summary>
    public static void Write(JoinedText t, GameState s)
    {
        var f = Layout.StartBare(t);
        f.Number(s.Phase);
        f.Number(s.LoadingPhase);
        f.Next().Append((byte)'[');
        if (s.HasEndedTurn is { } ended)
        {
            for (var i = 0; i < ended.Count; i++)
            {
                if (i > 0)
                {
                    t.Append((byte)',');
                }

                t.AppendBoolean(ended[i]);
            }
        }

        t.Append((byte)']');
        f.End();
    }

    private struct Entry
    {
        public KeptValues.TurnStart Values;
        public byte[] Text;
        public TextNumber Number;
    }
}
