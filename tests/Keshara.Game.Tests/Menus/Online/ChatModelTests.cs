/*
 * Drives the chat page over a scripted mailbox: the list of conversations, the open conversation
 * with its lines, and sending and muting. Tests put mailboxes, unread counts and inbox messages
 * into the backend, and the model takes them in on Step. A sent message first appears as a local
 * echo and is later replaced by the service's copy. Whether a reply may be sent depends on the
 * connection and on the partner being in the friends list.
 */
using Keshara.App.Hub;
using Keshara.Menus.Online;
using Keshara.TestSupport.Engine;

namespace Keshara.Game.Tests.Menus.Online;

[Collection(EngineCollection.Name)]
public sealed class ChatModelTests : IDisposable
{
    /// <summary>
    /// A fixed base time; tests give message times as minutes after it, which makes the expected
    /// order plain.
    /// </summary>
    private static readonly DateTime Noon = new(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly AccountRig _rig = new();
    private readonly ChatModel _model;

    public ChatModelTests()
    {
        // Lets the model tell the player's own messages from the partner's, since a message
        // carries only its sender's id.
        _rig.Backend.MyBackendId = "me";
        _model = new ChatModel(_rig.Hub);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Adds the mailbox, its unread count and, unless friend is false, a friends entry. Leaving the
    /// friend out makes the partner a stranger who has written first. The preview is not an inbox
    /// message; that takes Arrive.
    /// </summary>
    private void Conversation(string id, string name, string message = "", int minutes = 0, bool mute = false, int unread = 0, bool friend = true)
    {
        if (friend)
        {
            _rig.Backend.Friends.Add(new BackendFriend(id, name, 1, 2, true));
        }

        _rig.Backend.Mailbox.Receivers.Add(new BackendMailbox(id, name, 1, 2, message, Noon.AddMinutes(minutes), mute));
        _rig.Backend.Mailbox.Unread[id] = unread;
    }

    /// <summary>
    /// Puts a message into the partner's inbox. The id gives its place in the conversation, so a
    /// test can deliver messages out of order.
    /// </summary>
    private void Arrive(string partner, long id, string sender, string text, int minutes) =>
        _rig.Backend.GetInbox(partner).Add(new BackendMessage(sender, text, Noon.AddMinutes(minutes)) { Id = id });

    [Fact]
    public void Conversations_with_a_message_come_newest_first_then_the_others_by_name_and_muted_ones_never()
    {
        // Seeded out of order, so the result cannot come from insertion order. "Mo" has the newest
        // message but is muted, and "Al" and "Cy" have none and so sort by name at the end.
        Conversation("c", "Cy");
        Conversation("a", "Al");
        Conversation("b", "Bo", "old", minutes: 1);
        Conversation("d", "Di", "new", minutes: 5);
        Conversation("m", "Mo", "hush", minutes: 9, mute: true);
        _model.Step();

        Assert.Equal(["d", "b", "a", "c"], _model.Conversations.Select(c => c.FriendId));
    }

    [Fact]
    public void Rising_unread_rebuilds_the_list_falling_unread_only_refreshes_it()
    {
        Conversation("a", "Al", "one", unread: 2);
        Conversation("b", "Bo", "two", minutes: 1);
        _model.Step();
        Assert.True(_model.BadgeShown);
        Assert.Equal(["b", "a"], _model.Conversations.Select(c => c.FriendId));

        // A newer message of Al with unread falling re-texts the line in place; the order stays.
        _rig.Backend.Mailbox.Receivers[0] = _rig.Backend.Mailbox.Receivers[0] with { Message = "three", Sent = Noon.AddMinutes(3) };
        // Falling from 2 to 1 refreshes texts only. Al's message, now at minute 3, is newer than
        // Bo's at minute 1, yet Al stays second.
        _rig.Backend.Mailbox.Unread["a"] = 1;
        _model.Step();
        Assert.Equal(["b", "a"], _model.Conversations.Select(c => c.FriendId));
        Assert.Equal("three", _model.Conversations[1].Message);

        // Rising from 1 to 3 rebuilds the list, and only now does Al's newer message move him to
        // the top.
        _rig.Backend.Mailbox.Unread["a"] = 3;
        _model.Step();
        Assert.Equal(["a", "b"], _model.Conversations.Select(c => c.FriendId));
    }

    /// <summary>
    /// Someone not added writes: after a restart the page has only the list's preview of it, and the service counts it
    /// unread until the conversation is read there, so opening it fetches it as it does a friend's, once per opening.
    /// </summary>
    [Fact]
    public void Opening_a_conversation_asks_for_its_messages_once_a_strangers_too()
    {
        Conversation("a", "Al", "hi");
        Conversation("s", "Stranger", "psst", minutes: 1, friend: false);
        _model.Select("s");
        _model.Step();
        Assert.Equal("s", _model.Selected!.FriendId);
        Assert.Single(_rig.Backend.Calls, nameof(IBackendFacade.GetMessages));

        _model.Select("a");
        _model.Step();
        // Selecting the conversation that is already open is not a new opening, so the total stays
        // at two: one fetch for "s" and one for "a".
        _model.Select("a");
        _model.Step();
        Assert.Equal(2, _rig.Backend.Calls.Count(call => call == nameof(IBackendFacade.GetMessages)));
    }

    [Fact]
    public void A_sent_line_shows_pending_until_the_services_copy_takes_its_place()
    {
        Conversation("a", "Al", "hi");
        Arrive("a", 1, "a", "hi", 0);
        _model.Select("a");
        _model.Step();

        // Text of blanks only is refused. In the next call the ends are trimmed and the line break
        // becomes a space, giving "hello there".
        Assert.False(_model.Send("   "));
        Assert.True(_model.Send(" hello\nthere "));
        Assert.Contains(nameof(IBackendFacade.SendPrivateMessage), _rig.Backend.Calls);
        Assert.Equal(ChatLineState.Pending, _model.Lines[^1].State);
        Assert.Equal("hello there", _model.Lines[^1].Message);

        // The partner's answer arrives before the service's copy of ours: it is shown, and the echo still waits.
        Arrive("a", 3, "a", "yes?", 2);
        _model.Step();
        Assert.Equal(["hi", "hello there", "yes?"], _model.Lines.Select(l => l.Message));

        // The service's copy has id 2 although it arrives after id 3, so it must take the echo's
        // place between the others and not be added at the end.
        Arrive("a", 2, "me", "hello there", 1);
        _model.Step();
        // A second Step on the same inbox shows that neither the echo nor the copy is added again.
        _model.Step();
        Assert.Equal(["hi", "hello there", "yes?"], _model.Lines.Select(l => l.Message));
        Assert.All(_model.Lines, l => Assert.Equal(ChatLineState.Delivered, l.State));
        Assert.Equal([1L, 2, 3], _model.Lines.Select(l => l.MessageId));
        // The copy came from "me", so it still counts as the player's own line after replacing the
        // echo.
        Assert.False(_model.Lines[1].Incoming);
    }

    [Fact]
    public void A_send_that_fails_is_marked_and_hides_no_later_message()
    {
        Conversation("a", "Al", "hi");
        _model.Select("a");
        _model.Step();
        // Refusal is on only while this one message is sent. The failed line stays visible as
        // NotSent, and the partner's later message must still appear below it.
        _rig.Backend.RefusesMessages = true;
        _model.Send("are you there");
        _rig.Backend.RefusesMessages = false;
        Arrive("a", 7, "a", "back now", 4);
        _model.Step();

        Assert.Equal([ChatLineState.NotSent, ChatLineState.Delivered], _model.Lines.Select(l => l.State));
        Assert.Equal("back now", _model.Lines[1].Message);
    }

    /// <summary>
    /// Someone who added the player writes first: the service refuses the player's reply until they add them back,
    /// so the page takes none and says why, and still lets the player mute them.
    /// </summary>
    [Fact]
    public void A_conversation_with_someone_not_added_takes_no_reply_says_why_and_may_be_muted()
    {
        Conversation("s", "Sal", "hi, remember me?", friend: false);
        Arrive("s", 1, "s", "hi, remember me?", 0);
        _model.Select("s");
        _model.Step();

        Assert.Equal(["hi, remember me?"], _model.Lines.Select(l => l.Message));
        Assert.True(_model.IsStranger);
        Assert.False(_model.CanSend);
        // Send checks the rule itself, so a call made in spite of CanSend does not reach the
        // backend.
        Assert.False(_model.Send("who are you?"));
        Assert.DoesNotContain(nameof(IBackendFacade.SendPrivateMessage), _rig.Backend.Calls);
        Assert.True(_model.CanMute);

        // Adding the friend is enough: no Step follows, so Send has to look at the current friends
        // list.
        _rig.Backend.Friends.Add(new BackendFriend("s", "Sal", 1, 2, true));
        Assert.True(_model.Send("oh, hi Sal"));
    }

    [Fact]
    public void Muting_closes_the_conversation_and_the_list_drops_it()
    {
        Conversation("a", "Al", "hi");
        Conversation("b", "Bo", "yo", minutes: 1);
        _model.Select("a");
        _model.Step();
        _model.MuteSelected();
        // MuteSelected records the id in the mute list, while the conversation list goes by the
        // mailbox's own flag, which the test sets here to play the service's answer.
        _rig.Backend.Mailbox.Receivers[0] = _rig.Backend.Mailbox.Receivers[0] with { Mute = true };
        _model.Step();

        Assert.Null(_model.Selected);
        Assert.Equal(["b"], _model.Conversations.Select(c => c.FriendId));
        Assert.Equal(["a"], _rig.Backend.MuteList);
    }

    [Fact]
    public void Offline_the_conversations_read_but_nothing_is_sent()
    {
        // Built offline from the start, with messages already in the inbox, so they can be shown
        // without a request.
        using var rig = new AccountRig(online: false);
        rig.Backend.Mailbox.Receivers.Add(new BackendMailbox("a", "Al", 1, 2, "hi", Noon, false));
        rig.Backend.GetInbox("a").Add(new BackendMessage("a", "hi", Noon) { Id = 1 });
        var model = new ChatModel(rig.Hub);
        model.Select("a");
        model.Step();

        Assert.Equal(["hi"], model.Lines.Select(l => l.Message));
        Assert.False(model.CanSend);
        Assert.False(model.Send("hello"));
        // Opening the conversation offline must not ask for its messages either, so the list of
        // calls stays empty.
        Assert.Empty(rig.Backend.Calls);
    }
}
