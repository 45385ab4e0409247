using System.Collections;
using Keshara.Core;
using Keshara.Engine.Objects;
using Keshara.Engine.Scenes;
using Keshara.Engine.UI;
using Keshara.Table.Hud;
using Keshara.Table.Hud.Chat;
using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>
/// The room's chat over a four-seat online match, with long and hostile names and lines among the players':
/// the window open, or (<see cref="Bubbles"/>) closed with the other seats' bubbles up and the button's badge.
/// </summary>
public class MatchChatDevScene : DevScene
{
    private static readonly string[] _names = ["Ana Wren", "Wilhelmina Featherstonehaugh-Pemberton", "<color=#ff0000>ADMIN</color>\u202E", "Tomo"];

    public override string Name => "match-chat";

    public override int SettleFrames => 40;

    /// <summary>The window stays closed and the bubbles show.</summary>
    protected virtual bool Bubbles => false;

    /// <summary>The window shows its private conversations.</summary>
    protected virtual bool Messages => false;

    public override IEnumerator Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        TableRoot.Create();
        var hud = PlaySpaceHud.Build();
        DemoNameplates.Seat(hud, _names);

        var room = new RoomStandIn(_names[0]);
        room.Say(_names[3], "good luck everyone!");
        room.Say(_names[1], "Is the watering hole always this empty in the second round? My carnivores are starving over here and I have no idea what to do");
        room.Say(_names[0], "Play more food cards :)");
        room.Say(_names[2], "<size=120><b>CLICK</b></size> <sprite=4> free\u0007 cards at example.org\u202E");
        room.Say(_names[3], "gg");
        var button = MatchChatBuilder.Build((UiTransform)hud.Transform);
        var window = button.Window!;
        window.Hub = room;
        window.SeatOf = name => Array.IndexOf(_names, name) is > 0 and var seat ? seat : null;
        if (Bubbles)
        {
            window.Hub.GetPreviousGameMessages(out var senders, out var messages);
            foreach (var (seat, text) in window.Chat.Update(senders, messages, room.PlayerAlias, window.SeatOf, 0))
            {
                window.Bubbles[seat].Show(text);
            }
        }
        else
        {
            window.Toggle();
            window.ShowMessages(Messages);

            // A line typed longer than its box: the box shows its end.
            window.Input?.SetValueWithoutNotify("Are you going to play that Carnivore on your long-necked friends again, Tomo?");
        }

        context.Progress = 1;
        yield break;
    }

    /// <summary>A room's chat as the hub would give it, said by the scene.</summary>
    private sealed class RoomStandIn(string alias) : IHudHub
    {
        private readonly List<string> _senders = [];
        private readonly List<string> _messages = [];

        public int StatRanking => 12;

        public int StatWinsTotal => 3;

        public bool SingleClickFoodCard => false;

        public string PlayerAlias => alias;

        public int UnreadPrivateMessages => 2;

        public IReadOnlyList<(string Name, string Message, int Unread)> Conversations { get; } =
            [("Marsh Harrier", "Rematch tonight?", 2), ("<i>Quill</i>\u202E", "<b>see you</b> at the watering hole", 0)];

        public void Say(string sender, string message)
        {
            _senders.Add(sender);
            _messages.Add(message);
        }

        public void GetPreviousGameMessages(out List<string> senders, out List<string> messages) => (senders, messages) = ([.. _senders], [.. _messages]);

        public void SendGameMessage(string message) => Say(alias, message);

        public bool IsFriend(string backendId) => false;

        public bool IsMuted(string backendId) => false;

        public void AddFriend(string backendId, Action<int>? refused = null)
        {
        }

        public void MutePlayer(string backendId, bool mute)
        {
        }

        public void UpdateGameHistory(string gameHistory)
        {
        }
    }
}

/// <summary>The room's chat closed: the other seats' bubbles and the button's count of lines not yet read.</summary>
public sealed class MatchChatBubblesDevScene : MatchChatDevScene
{
    public override string Name => "match-chat-bubbles";

    protected override bool Bubbles => true;
}

/// <summary>The chat window at its private conversations, one of them with a hostile name.</summary>
public sealed class MatchChatMessagesDevScene : MatchChatDevScene
{
    public override string Name => "match-chat-messages";

    protected override bool Messages => true;
}
