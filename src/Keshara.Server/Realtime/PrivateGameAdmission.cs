using Dapper;
using Keshara.Core;
using Keshara.Ports;
using Keshara.Server.Invitations;
using Keshara.Server.Storage;

namespace Keshara.Server.Realtime;

/// <summary>
/// Who may enter a private or asynchronous room: its game's host and the players invited to it who have not
/// declined, and the players seated in an asynchronous game that has begun. Knowing a room's name is not enough;
/// a room no game was started for admits nobody. The game's computer seats and invited players come with it, and
/// the rules and the deck its host chose: the host's stored options and online decks, as its device stored them.
/// An invitee who has entered has accepted its invitation.
/// </summary>
public sealed class PrivateGameAdmission(Database database, InvitationService invitations)
{
    private const string DeclinedState = InvitationService.Declined;

    /// <summary>Rooms of these prefixes belong to a private game started through the invitations.</summary>
    public static bool IsPrivate(string room) =>
        room.StartsWith("CS", StringComparison.Ordinal) || room.StartsWith("AS", StringComparison.Ordinal);

    /// <summary>The game's computer seats and invited players in seat order when the account may enter the room; null when it may not.</summary>
    public Task<PrivateSeats?> AdmitAsync(string room, string accountId, CancellationToken cancel) =>
        database.ReadAsync<PrivateSeats?>(
            async c =>
            {
                var host = await c.ExecuteScalarAsync<string?>("SELECT host_id FROM private_games WHERE game_id = @room", new { room }).ConfigureAwait(false);
                if (host is null)
                {
                    return null;
                }

                var seats = (await c.QueryAsync<SeatRow>(
                    "SELECT i.seat, i.invitee_id, a.display_name, i.difficulty, i.personality, i.state, p.value AS picture, pc.value AS picture_colour " +
                    "FROM invitations i LEFT JOIN accounts a ON a.id = i.invitee_id " +
                    "LEFT JOIN statistics p ON p.account_id = i.invitee_id AND p.name = 'playerAvatar' " +
                    "LEFT JOIN statistics pc ON pc.account_id = i.invitee_id AND pc.name = 'playerColor' " +
                    "WHERE i.game_id = @room ORDER BY i.seat",
                    new { room }).ConfigureAwait(false)).ToList();
                var options = (await c.QueryAsync<(string Key, string Value)>(
                    "SELECT key, value FROM user_data WHERE account_id = @host AND key IN ('simul_play', 'game_length', 'turn_time', 'player_decks', 'promo_cards')", new { host }).ConfigureAwait(false))
                    .ToDictionary(option => option.Key, option => option.Value, StringComparer.Ordinal);
                var seated = await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM async_seats WHERE game_id = @room AND account_id = @accountId", new { room, accountId }).ConfigureAwait(false) > 0;
                var admitted = host == accountId || seated || seats.Any(s => s.InviteeId == accountId && s.State != DeclinedState);
                return admitted
                    ? new PrivateSeats(
                        [.. seats.Where(s => s.InviteeId is null).Select(s => (Enum.Parse<AIDifficulty>(s.Difficulty), Enum.Parse<AIPersonality>(s.Personality)))],
                        [.. seats.Where(s => s.InviteeId is not null && s.State != DeclinedState).Select(s => new RealtimeAccount
                        {
                            AccountId = s.InviteeId!,
                            DisplayName = s.DisplayName,
                            Look = s.Picture is { } picture ? ((int)picture, (int)(s.PictureColour ?? 0)) : null,
                        })],
                        TermsOf(options),
                        HostDeckChoice.FromUserData(options.GetValueOrDefault("player_decks"), options.GetValueOrDefault("promo_cards")),
                        host == accountId)
                    : null;
            },
            cancel);

    // Stored as the device wrote them ("True", "1.5", "300"); anything else is the standard game. A turn time not
    // offered for realtime play (none chosen, or turns over days) leaves the room's own limits.
    private static MatchTerms TermsOf(Dictionary<string, string> options)
    {
        var simulPlay = options.TryGetValue("simul_play", out var simul) && simul.Equals("true", StringComparison.OrdinalIgnoreCase);
        var length = options.TryGetValue("game_length", out var text)
            && float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var chosen)
            && OnlineStartTable.GameLengths.Contains(chosen) ? chosen : 1f;
        float? turnTime = options.TryGetValue("turn_time", out var seconds)
            && int.TryParse(seconds, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var chosenTime)
            && OnlineStartTable.TurnTimes.Contains(chosenTime) ? chosenTime : null;
        return new MatchTerms(simulPlay, length, turnTime);
    }

    /// <summary>
    /// The account is in the room: its invitation to the game, if it had one pending, is accepted and listed no more;
    /// the host's entry lists the game's invitations.
    /// </summary>
    public Task EnteredAsync(string room, string accountId) => invitations.EnteredAsync(accountId, room);

    // Settable properties rather than a positional record: the seat column is an int on PostgreSQL and a long on
    // SQLite, and Dapper converts property types where a constructor must match exactly.
    private sealed class SeatRow
    {
        public long Seat { get; set; }

        public string? InviteeId { get; set; }

        public string? DisplayName { get; set; }

        public string Difficulty { get; set; } = "";

        public string Personality { get; set; } = "";

        public string State { get; set; } = "";

        public long? Picture { get; set; }

        public long? PictureColour { get; set; }
    }
}
