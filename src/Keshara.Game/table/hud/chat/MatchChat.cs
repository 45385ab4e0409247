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
    private readonly List<Said> _said = [];
    private readonly List<Said> _muted = [];
    private readonly Dictionary<int, float> _nextBubble = [];
    private readonly Dictionary<int, string> _waiting = [];

    public IReadOnlyList<ChatEntry> Lines => _lines;

    public int Unread { get; private set; }

    /// <summary>
    /// Takes the room's lines (all of them, in order) and returns the bubbles due now as seat and text.
    /// <paramref name="seatOf"/> gives the seat of another player by name, null for the player or an onlooker.
    /// A mute takes a sender's lines out of the list and an unmute puts them back where they were: those lines
    /// keep whether they were read and bring no bubble; only lines not here before are new.
    /// </summary>
    public List<(int Seat, string Text)> Update(IReadOnlyList<string> senders, IReadOnlyList<string> messages, string ownName, Func<string, int?> seatOf, float now)
    {
        ArgumentNullException.ThrowIfNull(senders);
        ArgumentNullException.ThrowIfNull(messages);
        ArgumentNullException.ThrowIfNull(seatOf);
        var count = Math.Min(senders.Count, messages.Count);
        if (!Unchanged(senders, messages, count))
        {
            Take(senders, messages, count, ownName, seatOf);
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
    public void MarkSeen()
    {
        for (var i = 0; i < _said.Count; i++)
        {
            _said[i] = _said[i] with { Unread = false };
        }

        Unread = 0;
    }

    // Read every frame: the usual frame adds nothing and must cost nothing.
    private bool Unchanged(IReadOnlyList<string> senders, IReadOnlyList<string> messages, int count) =>
        count == _said.Count && (count == 0 || _said[^1].Is(senders[count - 1], messages[count - 1]));

    private void Take(IReadOnlyList<string> senders, IReadOnlyList<string> messages, int count, string ownName, Func<string, int?> seatOf)
    {
        var said = new List<Said>(count);
        for (var i = 0; i < count; i++)
        {
            said.Add(new Said(senders[i], messages[i], Unread: false));
        }

        // An empty list is a room left: nothing of it comes back.
        if (count == 0)
        {
            _muted.Clear();
            _waiting.Clear();
            Rebuild(said, ownName);
            return;
        }

        if (Within(said, _said) is { } kept)
        {
            // Lines went (a mute): they are kept aside as they were, and no bubble waits for one of them.
            var stay = new HashSet<int>(kept);
            _muted.AddRange(_said.Where((_, i) => !stay.Contains(i)));
            Rebuild([.. kept.Select(i => _said[i])], ownName);
            foreach (var seat in _waiting.Where(waiting => !_lines.Any(line => line.Text == waiting.Value)).Select(waiting => waiting.Key).ToList())
            {
                _waiting.Remove(seat);
            }

            return;
        }

        // Lines came: those here before and those a mute took keep how they were; the others are new. A list
        // without the lines here before is another room's.
        var here = Within(_said, said);
        if (here is null)
        {
            _muted.Clear();
            _waiting.Clear();
        }

        var placed = here is null ? [] : new HashSet<int>(here);
        var fresh = new List<int>();
        for (var i = 0; i < count; i++)
        {
            if (here is not null && placed.Contains(i))
            {
                said[i] = _said[here.IndexOf(i)];
            }
            else if (_muted.FindIndex(line => line.Is(said[i].Sender, said[i].Message)) is var back and >= 0)
            {
                said[i] = _muted[back];
                _muted.RemoveAt(back);
            }
            else
            {
                said[i] = said[i] with { Unread = true };
                fresh.Add(i);
            }
        }

        Rebuild(said, ownName);
        foreach (var i in fresh)
        {
            if (!_lines[i].Own && seatOf(said[i].Sender) is { } seat)
            {
                _waiting[seat] = _lines[i].Text;
            }
        }
    }

    private void Rebuild(List<Said> said, string ownName)
    {
        _said.Clear();
        _said.AddRange(said);
        _lines.Clear();
        foreach (var line in said)
        {
            _lines.Add(new ChatEntry(RemoteSanitizer.Name(line.Sender), RemoteSanitizer.Chat(line.Message), line.Sender == ownName));
        }

        Unread = said.Count(line => line.Unread);
    }

    /// <summary>Where each line of <paramref name="part"/> stands in <paramref name="whole"/>, in order; null when they are not all there.</summary>
    private static List<int>? Within(List<Said> part, List<Said> whole)
    {
        var places = new List<int>(part.Count);
        var at = 0;
        foreach (var line in part)
        {
            while (at < whole.Count && !whole[at].Is(line.Sender, line.Message))
            {
                at++;
            }

            if (at == whole.Count)
            {
                return null;
            }

            places.Add(at++);
        }

        return places;
    }

    /// <summary>A line as the room gave it, and whether the window has shown it since it came.</summary>
    private readonly record struct Said(string Sender, string Message, bool Unread)
    {
        public bool Is(string sender, string message) => Sender == sender && Message == message;
    }
}
