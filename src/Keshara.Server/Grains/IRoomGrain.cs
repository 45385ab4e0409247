namespace Keshara.Server.Grains;

/// <summary>
/// One room, keyed by its name, on whichever silo holds it. Frame bodies cross as the wire encodes them, so the
/// room reads them with the same codec the socket does.
/// </summary>
[Alias("Keshara.IRoomGrain")]
public interface IRoomGrain : IGrainWithStringKey
{
    /// <summary>
    /// Create, JoinOrCreate or Join (the frame type). A private game's room also takes its computer seats
    /// (difficulty, personality pairs), the rules and the deck its host chose (a built deck, empty for none, and
    /// promo cards, as stored) and, for a game played over days, the invited players it seats at once.
    /// </summary>
    [Alias("Enter")]
    Task<RoomReply> Enter(RoomPeer peer, byte how, int[] computerSeats, SeatInvitee[] invitees, bool simulPlay, float gameLength, float? turnTime, int[] builtDeck, int[] promoCards);

    [Alias("Rejoin")]
    Task<RoomReply> Rejoin(RoomPeer peer, uint sinceRoomSeq);

    /// <summary>
    /// Seats the matchmaker's searchers in join order, opening the room with <paramref name="times"/> when it is new;
    /// the room seats at most <paramref name="size"/>. How many wait in it then, 0 when it started, null when it
    /// admits them no more. The room tells <paramref name="lobby"/> how its wait goes and when it closes.
    /// </summary>
    [Alias("SeatMatchmade")]
    Task<int?> SeatMatchmade(RoomPeer[] group, string lobby, Realtime.MatchmadeTimes times, int size);

    /// <summary>
    /// Whether a seating whose answer was lost took effect: as <see cref="SeatMatchmade"/> would have answered when
    /// the room holds any of <paramref name="connections"/> as members, null when it holds none of them.
    /// </summary>
    [Alias("SeatedMatchmade")]
    Task<int?> SeatedMatchmade(Guid[] connections);

    [Alias("Leave")]
    Task<RoomReply> Leave(Guid connection);

    /// <summary>
    /// What a rejoin of the account would meet, asked without taking its seat: null when the seat waits for it,
    /// else the refusal's cause (empty for none).
    /// </summary>
    [Alias("SeatOf")]
    Task<string?> SeatOf(string accountId);

    /// <summary>The connection's socket is gone.</summary>
    [Alias("Detach")]
    Task Detach(Guid connection);

    /// <summary>
    /// The process that holds the connection cannot be reached through <paramref name="listener"/>: its device comes
    /// back through another. False when the connection has entered through another listener since, which keeps its seat.
    /// </summary>
    [Alias("Lost")]
    Task<bool> Lost(Guid connection, IRoomListener listener);

    /// <summary>A RaiseEvent body; the answer is the Verdict body.</summary>
    [Alias("Raise")]
    Task<RoomReply> Raise(Guid connection, [Immutable] byte[] body);

    [Alias("SetRoomProps")]
    Task<RoomReply> SetRoomProps(Guid connection, [Immutable] byte[] body);

    [Alias("SetPlayerProps")]
    Task<RoomReply> SetPlayerProps(Guid connection, [Immutable] byte[] body);

    /// <summary>A cleaned chat line; the code is Ok when it was kept and sent.</summary>
    [Alias("Chat")]
    Task<RoomReply> Chat(Guid connection, string text, long unixMillis);

    /// <summary>The connection's account was renamed.</summary>
    [Alias("Rename")]
    Task<RoomReply> Rename(Guid connection, string name);

    /// <summary>The answer is the ChatHistory body.</summary>
    [Alias("History")]
    Task<RoomReply> History(Guid connection);

    /// <summary>The room as the operators' live-games page shows it; null when this activation holds no room.</summary>
    [Alias("Describe")]
    Task<LiveRoom?> Describe();

    /// <summary>The account gives up its seat of the game played over days in this room; false when it holds none of a running match.</summary>
    [Alias("LeaveForGood")]
    Task<bool> LeaveForGood(string accountId);

    /// <summary>Forgets the room once its last member has gone.</summary>
    [Alias("Release")]
    Task Release();
}
