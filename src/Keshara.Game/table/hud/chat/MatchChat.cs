namespace Keshara.Table.Hud.Chat;

/// <summary>
/// The room's chat during a match: the lines so far, read from the hub each frame, how many arrived since the
/// window was last open, and the speech bubbles of the other players, at most one per player per
/// <see cref="BUBBLE_INTERVAL"/> seconds (a line that comes sooner waits; a newer one waiting replaces it).
/// </summary>
public sealed class MatchChat
{
    public const float BUBBLE_INTERVAL = 5.5f;

    private readonly List<ChatEntry> _lines = [];
    private readonly Dictionary<int, float> _nextBubble = [];
    private readonly Dictionary<int, string> _waiting = [];
    private int _seen;

    public IReadOnlyList<ChatEntry> Lines => _lines;

    public int Unread => _lines.Count - _seen;

    /// <summary>
    /// Takes the room's lines (all of them, in order) and returns the bubbles due now as seat and text.
    /// <paramref name="seatOf"/> gives the seat of another player by name, null for the player or an onlooker.
    /// </summary>
    public List<(int Seat, string Text)> Update(IReadOnlyList<string> senders, IReadOnlyList<string> messages, string ownName, Func<string, int?> seatOf, float now)
    {
        ArgumentNullException.ThrowIfNull(senders);
        ArgumentNullException.ThrowIfNull(messages);
        ArgumentNullException.ThrowIfNull(seatOf);
        var count = Math.Min(senders.Count, messages.Count);
        // A shorter list is a new room: its lines start again.
        if (count < _lines.Count)
        {
            _seen = 0;
            _lines.Clear();
        }

        for (var i = _lines.Count; i < count; i++)
        {
            var own = senders[i] == ownName;
            var entry = new ChatEntry(RemoteSanitizer.Name(senders[i]), RemoteSanitizer.Chat(messages[i]), own);
            _lines.Add(entry);
            if (!own && seatOf(senders[i]) is { } seat)
            {
                _waiting[seat] = entry.Text;
            }
        }

        var due = new List<(int, string)>();
        foreach (var (seat, text) in _waiting.ToList())
        {
            if (now >= _nextBubble.GetValueOrDefault(seat, float.MinValue))
            {
                due.Add((seat, text));
                _nextBubble[seat] = now + BUBBLE_INTERVAL;
                _waiting.Remove(seat);
            }
        }

        return due;
    }

    /// <summary>The window shows every line now.</summary>
    public void MarkSeen() => _seen = _lines.Count;
}
