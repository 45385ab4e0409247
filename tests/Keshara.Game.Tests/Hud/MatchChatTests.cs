/*
 * Feeds the chat the room's complete sender and message lists on each update and checks which
 * lines it keeps, how many count as unread and which bubbles it hands back. Say appends a line,
 * Update passes the lists on with a clock value, and Hide and Unhide rewrite them as a mute would.
 * The chat learns of a change only through Update, so the tests call it before reading results.
 * Ana is the local player throughout. The last test leaves the chat aside and checks a hub's
 * private conversations.
 */
using Keshara.Table.Hud.Chat;

namespace Keshara.Game.Tests.Hud;

/// <summary>The room's chat during a match: lines taken once and shown as remote text, unread counts, and bubbles paced per player.</summary>
public sealed class MatchChatTests
{
    /// <summary>
    /// Parallel lists: the sender and the message of one line share an index, so both must be
    /// changed together.
    /// </summary>
    private readonly List<string> _senders = [];
    private readonly List<string> _messages = [];
    private readonly MatchChat _chat = new();

    [Fact]
    public void Lines_are_taken_once_sanitized_and_counted_unread_until_the_window_shows_them()
    {
        Say("Bo <b>x</b>", "hi <i>there</i>\u202E");
        Say("Ana", "hello");
        Update(0);
        Update(1);

        // Only the opening angle bracket is replaced, and the direction override at the end is
        // dropped. Ana's line is flagged as her own yet still counts among the two unread; the
        // second update adds nothing.
        Assert.Equal([new ChatEntry("Bo <lt>b>x<lt>/b>", "hi <lt>i>there<lt>/i>", false), new ChatEntry("Ana", "hello", true)], _chat.Lines);
        Assert.Equal(2, _chat.Unread);
        _chat.MarkSeen();
        Say("Bo <b>x</b>", "again");
        Update(2);
        Assert.Equal(1, _chat.Unread);
    }

    [Fact]
    public void A_player_gets_one_bubble_per_interval_the_newest_waiting_line_shown_when_it_ends_and_none_for_the_player_own_lines()
    {
        Say("Bo", "one");
        Assert.Equal([(1, "one")], Update(0));
        Say("Bo", "two");
        Say("Cy", "hey");
        Say("Ana", "mine");
        // Intervals run per seat: Cy's first bubble shows at once while Bo's second line waits.
        Assert.Equal([(3, "hey")], Update(1));
        Say("Bo", "three");
        Assert.Empty(Update(MatchChat.BUBBLE_INTERVAL - 0.1f));
        // Bo's "three" has replaced "two" as the waiting line, so "two" never gets a bubble.
        Assert.Equal([(1, "three")], Update(MatchChat.BUBBLE_INTERVAL));
        Assert.Empty(Update(MatchChat.BUBBLE_INTERVAL + 1));
    }

    [Fact]
    public void A_shorter_list_is_a_new_room_whose_lines_start_again()
    {
        Say("Bo", "old");
        Say("Bo", "older");
        Update(0);
        _senders.Clear();
        _messages.Clear();
        Say("Cy", "new room");

        Update(1);

        Assert.Equal(["new room"], _chat.Lines.Select(l => l.Text));
        Assert.Equal(1, _chat.Unread);
    }

    [Fact]
    public void A_mute_keeps_the_unread_lines_that_stay_unread_and_an_unmute_brings_lines_back_seen_while_lines_after_them_are_new()
    {
        Say("Bo", "one");
        Say("Cy", "two");
        Update(0);
        _chat.MarkSeen();
        Say("Cy", "three");
        Say("Bo", "four");
        Update(1);
        Assert.Equal(2, _chat.Unread);

        // Bo is muted: the hub leaves his lines out, before and after the last look; his waiting bubble goes, Cy's stays.
        Hide("Bo");
        // The list shrinks from four lines to two, yet the seen mark holds: "two" stays seen and
        // only "three" is unread.
        Assert.Equal([(3, "three")], Update(MatchChat.BUBBLE_INTERVAL * 2));
        Assert.Equal(["two", "three"], _chat.Lines.Select(l => l.Text));
        Assert.Equal(1, _chat.Unread);

        // Unmuted, his lines are back in their places, unread as they were; a line said meanwhile is the only new
        // one, and the only bubble.
        Unhide();
        Say("Cy", "five");
        // Unread are "three", "four" and "five"; "one" was seen before the mute and returns as
        // seen.
        Assert.Equal([(3, "five")], Update(MatchChat.BUBBLE_INTERVAL * 3));
        Assert.Equal(["one", "two", "three", "four", "five"], _chat.Lines.Select(l => l.Text));
        Assert.Equal(3, _chat.Unread);
        _chat.MarkSeen();
        Assert.Equal(0, _chat.Unread);
    }

    [Fact]
    public void The_conversations_list_the_newest_first_with_their_unread_counts_and_leave_the_muted_out()
    {
        using var folder = new Save.SaveFolder();
        var backend = new Save.StagedBackend();
        backend.Mailbox.Receivers.AddRange(
        [
            new("A", "Ana", 1, 1, "old", new DateTime(2027, 1, 1, 9, 0, 0, DateTimeKind.Utc), false),
            new("B", "Bo", 2, 2, "new", new DateTime(2027, 1, 1, 11, 0, 0, DateTimeKind.Utc), false),
            new("C", "Cy", 3, 3, "muted", new DateTime(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc), true),
        ]);
        backend.Mailbox.Unread["B"] = 3;
        var hub = new Keshara.App.Hub.PlatformManager(folder.Load(), backend);

        // Cy has the newest message but is muted. Bo is stored after Ana and listed before her,
        // which shows the sorting.
        Assert.Equal([("Bo", "new", 3), ("Ana", "old", 0)], hub.Conversations);
        Assert.Equal(3, hub.UnreadPrivateMessages);
    }

    private readonly List<(string Sender, string Message)> _hidden = [];

    private void Say(string sender, string message)
    {
        _senders.Add(sender);
        _messages.Add(message);
    }

    // As the hub gives the lines of a muted sender: left out, the rest in order.
    private void Hide(string sender)
    {
        // The full list is copied before the clearing, because Unhide restores from this copy;
        // lines said between the two calls would be lost.
        _hidden.Clear();
        _hidden.AddRange(_senders.Zip(_messages));
        var kept = _hidden.Where(line => line.Sender != sender).ToList();
        _senders.Clear();
        _messages.Clear();
        foreach (var (who, what) in kept)
        {
            Say(who, what);
        }
    }

    private void Unhide()
    {
        _senders.Clear();
        _messages.Clear();
        foreach (var (who, what) in _hidden)
        {
            Say(who, what);
        }
    }

    /// <summary>
    /// A sender outside the map has no seat and gets no bubble, which includes Ana.
    /// </summary>
    private List<(int Seat, string Text)> Update(float now) =>
        _chat.Update(_senders, _messages, "Ana", name => name switch { "Bo" => 1, "Cy" => 3, _ => null }, now);
}
