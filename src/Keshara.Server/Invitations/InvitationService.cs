using System.Data.Common;
using Dapper;
using Keshara.Core;
using Keshara.Ports;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.Social;
using Keshara.Server.Stats;
using Keshara.Server.Storage;

namespace Keshara.Server.Invitations;

/// <summary>
/// Private games and their invitations. A host has one pending game at a time (a new one drops the old one's
/// invitations); an invitation lives an hour. An invitation waits until the host is in the game's room: listed
/// before, an invitee taking it up at once would find no room to enter. Invitees see only the invitations made to
/// them, the host only who declined its own game. An invitee who enters the game's room has accepted: no device
/// lists that invitation again; the room of a game played now closing drops the invitations nobody took up.
/// </summary>
public sealed class InvitationService(Database database, SocialRepository social, TimeProvider time)
{
    public const string Waiting = "waiting";
    public const string Pending = "pending";
    public const string Declined = "declined";
    public const string Accepted = "accepted";
    public const string ComputerPrefix = "AI|";

    public static readonly TimeSpan Life = TimeSpan.FromHours(1);

    public Task StartAsync(string hostId, StartCustomGameArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var gameId = GameId(args.GameId);
        if (gameId.StartsWith("AS", StringComparison.Ordinal) != args.IsAsync)
        {
            throw ApiException.Invalid("GameId must begin with AS for an asynchronous game and CS for a realtime one.");
        }

        var seats = new[] { args.PlayerOne, args.PlayerTwo, args.PlayerThree }.Select(s => s ?? "").ToArray();
        var given = seats.TakeWhile(s => s.Length > 0).Count();
        if (given == 0 || seats.Skip(given).Any(s => s.Length > 0) || args.PlayerCount != given + 1)
        {
            throw ApiException.Invalid("PlayerCount must be the host and the seats given, filled from PlayerOne on.");
        }

        var parsed = seats.Take(given).Select(Seat).ToList();
        var humans = parsed.Where(p => p.InviteeId is not null).Select(p => p.InviteeId!).ToList();
        if (humans.Contains(hostId) || humans.Distinct(StringComparer.Ordinal).Count() != humans.Count)
        {
            throw ApiException.Invalid("Each invitee is another player, once.");
        }

        var version = Fields.Text(args.RealtimeVersion, "RealtimeVersion", 1, 32);
        var now = Now;
        // One host's starts go one at a time under its own lock, so the transaction reads nothing of other hosts'
        // games; the game id's key settles two hosts wanting the same id.
        return database.WriteAsync(async (c, t) =>
        {
            await database.Dialect.LockKeyAsync(c, t, "private-game-host:" + hostId).ConfigureAwait(false);
            foreach (var invitee in humans)
            {
                _ = await social.PlayerAsync(c, t, invitee).ConfigureAwait(false) ?? throw new ApiException(ErrorCodes.NotFound, "No such player.");
            }

            await c.ExecuteAsync(
                "DELETE FROM invitations WHERE state IN (@waiting, @pending) AND game_id IN (SELECT game_id FROM private_games WHERE host_id = @hostId)",
                new { waiting = Waiting, pending = Pending, hostId }, t).ConfigureAwait(false);
            var added = await c.ExecuteAsync(
                "INSERT INTO private_games (game_id, host_id, is_async, player_count, realtime_version, created) VALUES (@gameId, @hostId, @isAsync, @count, @version, @now) " +
                "ON CONFLICT (game_id) DO NOTHING",
                new { gameId, hostId, isAsync = args.IsAsync ? 1 : 0, count = args.PlayerCount, version, now }, t).ConfigureAwait(false);
            if (added == 0)
            {
                throw ApiException.Invalid("That game id is taken.");
            }

            for (var seat = 0; seat < parsed.Count; seat++)
            {
                var (invitee, difficulty, personality) = parsed[seat];
                await c.ExecuteAsync(
                    "INSERT INTO invitations (game_id, seat, invitee_id, difficulty, personality, state) VALUES (@gameId, @seat, @invitee, @difficulty, @personality, @waiting)",
                    new { gameId, seat, invitee, difficulty, personality, waiting = Waiting }, t).ConfigureAwait(false);
            }
        });
    }

    /// <summary>
    /// Declines the caller's own invitation to a game, pending or already accepted (a player leaving a game over days
    /// it has entered declines it so); the host hears of it with its next heartbeat.
    /// </summary>
    public Task DeclineAsync(string inviteeId, string gameId)
    {
        var id = GameId(gameId);
        return database.WriteAsync(async (c, t) =>
        {
            var changed = await c.ExecuteAsync(
                "UPDATE invitations SET state = @declined WHERE game_id = @id AND invitee_id = @inviteeId AND state IN (@pending, @accepted)",
                new { declined = Declined, id, inviteeId, pending = Pending, accepted = Accepted }, t).ConfigureAwait(false);
            if (changed == 0)
            {
                throw new ApiException(ErrorCodes.NotFound, "There is no such pending invitation.");
            }
        });
    }

    /// <summary>
    /// The caller has entered the game's room: its own pending invitation to it is accepted, and when it is the game's
    /// host the invitations that waited for its room are listed from now on.
    /// </summary>
    public Task EnteredAsync(string accountId, string gameId) =>
        database.WriteAsync(async (c, t) =>
        {
            await c.ExecuteAsync(
                "UPDATE invitations SET state = @accepted WHERE game_id = @gameId AND invitee_id = @accountId AND state = @pending",
                new { accepted = Accepted, gameId, accountId, pending = Pending }, t).ConfigureAwait(false);
            await c.ExecuteAsync(
                "UPDATE invitations SET state = @pending WHERE game_id = @gameId AND state = @waiting " +
                "AND game_id IN (SELECT game_id FROM private_games WHERE host_id = @accountId)",
                new { pending = Pending, gameId, accountId, waiting = Waiting }, t).ConfigureAwait(false);
        });

    /// <summary>The game's room has closed: the invitations nobody took up are dropped, so no invitee is sent to it.</summary>
    public Task ClosedAsync(string gameId) =>
        database.WriteAsync((c, t) => c.ExecuteAsync(
            "DELETE FROM invitations WHERE game_id = @gameId AND state IN (@waiting, @pending)",
            new { gameId, waiting = Waiting, pending = Pending }, t));

    /// <summary>The invitations pending for the caller, newest game first, and the players who declined the caller's games since it last asked.</summary>
    public async Task<(List<InvitationEntry> Invitations, List<string> Declined)> HeartbeatAsync(DbConnection c, DbTransaction t, string accountId)
    {
        var now = Now;
        var games = (await c.QueryAsync<GameRow>(
            "SELECT g.game_id, g.host_id, a.display_name AS host_name, g.realtime_version, g.created FROM invitations i " +
            "JOIN private_games g ON g.game_id = i.game_id JOIN accounts a ON a.id = g.host_id " +
            "WHERE i.invitee_id = @accountId AND i.state = @pending AND g.created > @since ORDER BY g.created DESC, g.game_id",
            new { accountId, pending = Pending, since = now - (long)Life.TotalMilliseconds }, t).ConfigureAwait(false)).ToList();
        var invitations = new List<InvitationEntry>();
        foreach (var game in games)
        {
            var seats = (await c.QueryAsync<SeatRow>(
                "SELECT i.seat, i.invitee_id, a.display_name, i.difficulty, i.personality FROM invitations i LEFT JOIN accounts a ON a.id = i.invitee_id " +
                "WHERE i.game_id = @gameId ORDER BY i.seat", new { gameId = game.GameId }, t).ConfigureAwait(false)).ToList();
            var people = seats.Where(s => s.InviteeId is not null).Select(s => s.InviteeId!).Append(game.HostId).ToList();
            var looks = await social.StatisticsOfAsync(c, t, people, [StatNames.PlayerAvatar, StatNames.PlayerColor], now).ConfigureAwait(false);
            invitations.Add(Compose(game, seats, looks));
        }

        // A friend who let the invitation to a game played now lapse will not come either: the host, still in its
        // room, hears it so rather than waiting on.
        const string unheard = "i.declined_seen = 0 AND (i.state = @declined OR (i.state = @pending AND i.invitee_id IS NOT NULL AND g.is_async = 0 AND g.created <= @since))";
        var lapsedBy = new { accountId, declined = Declined, pending = Pending, since = now - (long)Life.TotalMilliseconds };
        var declined = (await c.QueryAsync<string>(
            $"SELECT i.invitee_id FROM invitations i JOIN private_games g ON g.game_id = i.game_id WHERE g.host_id = @accountId AND {unheard} ORDER BY g.created, i.seat",
            lapsedBy, t).ConfigureAwait(false)).ToList();
        await c.ExecuteAsync(
            "UPDATE invitations SET declined_seen = 1 WHERE EXISTS (SELECT 1 FROM invitations i JOIN private_games g ON g.game_id = i.game_id " +
            $"WHERE i.game_id = invitations.game_id AND i.seat = invitations.seat AND g.host_id = @accountId AND {unheard})",
            lapsedBy, t).ConfigureAwait(false);
        return (invitations, declined);
    }

    /// <summary>A game id as the device makes it: the kind, then letters, digits and underscores.</summary>
    public static string GameId(string? value) =>
        value is { Length: >= 4 and <= 64 } id && (id.StartsWith("CS", StringComparison.Ordinal) || id.StartsWith("AS", StringComparison.Ordinal))
        && id.All(ch => char.IsAsciiLetterOrDigit(ch) || ch == '_')
            ? id
            : throw ApiException.Invalid("GameId is not a private game's id.");

    private static (string? InviteeId, string Difficulty, string Personality) Seat(string seat)
    {
        if (!seat.StartsWith(ComputerPrefix, StringComparison.Ordinal))
        {
            return (SocialService.PlayerId(seat, "seat"), "", "");
        }

        var parts = seat.Split('|');
        return parts.Length == 3 && Enum.TryParse<AIDifficulty>(parts[1], out var difficulty) && Enum.IsDefined(difficulty) && difficulty.ToString() == parts[1]
            && Enum.TryParse<AIPersonality>(parts[2], out var personality) && Enum.IsDefined(personality) && personality.ToString() == parts[2]
            ? (null, parts[1], parts[2])
            : throw ApiException.Invalid("A computer seat is AI|difficulty|personality.");
    }

    private static InvitationEntry Compose(GameRow game, List<SeatRow> seats, Dictionary<string, Dictionary<string, long>> looks)
    {
        int Look(string? id, string stat) => id is not null && looks.TryGetValue(id, out var s) ? (int)s.GetValueOrDefault(stat) : 0;
        SeatRow? At(int i) => seats.FirstOrDefault(s => s.Seat == i);
        string Id(SeatRow? s) => s is null ? "" : s.InviteeId ?? "AI";
        var (one, two, three) = (At(0), At(1), At(2));
        return new InvitationEntry(
            game.HostId, ShownNames.Of(game.HostId, game.HostName), Look(game.HostId, StatNames.PlayerAvatar), Look(game.HostId, StatNames.PlayerColor), game.GameId, SocialService.Stamp(game.Created),
            Id(one), ShownNames.Of(one?.InviteeId, one?.DisplayName), Look(one?.InviteeId, StatNames.PlayerAvatar), Look(one?.InviteeId, StatNames.PlayerColor), one?.Difficulty ?? "", one?.Personality ?? "",
            Id(two), ShownNames.Of(two?.InviteeId, two?.DisplayName), Look(two?.InviteeId, StatNames.PlayerAvatar), Look(two?.InviteeId, StatNames.PlayerColor), two?.Difficulty ?? "", two?.Personality ?? "",
            Id(three), ShownNames.Of(three?.InviteeId, three?.DisplayName), Look(three?.InviteeId, StatNames.PlayerAvatar), Look(three?.InviteeId, StatNames.PlayerColor), three?.Difficulty ?? "", three?.Personality ?? "",
            game.RealtimeVersion);
    }

    private long Now => time.GetUtcNow().ToUnixTimeMilliseconds();

    private sealed class GameRow
    {
        public string GameId { get; set; } = "";

        public string HostId { get; set; } = "";

        public string? HostName { get; set; }

        public string RealtimeVersion { get; set; } = "";

        public long Created { get; set; }
    }

    private sealed class SeatRow
    {
        public long Seat { get; set; }

        public string? InviteeId { get; set; }

        public string? DisplayName { get; set; }

        public string Difficulty { get; set; } = "";

        public string Personality { get; set; } = "";
    }
}
