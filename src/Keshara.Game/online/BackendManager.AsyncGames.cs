/*
 * Holds two independent things: the ids of games with a turn notice, and the list of games with
 * their seats. ApplyAsyncGames reads both from one JSON element and replaces each only if its key
 * has the expected kind. GameOf and SeatsOf turn single records into objects, or null for records
 * to drop, using helpers that return a fallback instead of throwing. Ordered then joins games and
 * seats by game id to sort the list.
 */
using System.Text.Json;
using Keshara.App.Hub;
using Keshara.Core;
using Keshara.Engine.Data;
using Keshara.Ports;

namespace Keshara.Online;

/// <summary>
/// The player's asynchronous games and turn notices from the heartbeat's optional keys ("asyncDatabase",
/// "asyncPlayerDatabase", "activeAsyncTurns"), ordered as the My Games page lists them; a heartbeat without them
/// leaves the last list as it is, and offline it stays as last seen. Lists are capped, odd values made safe.
/// </summary>
public sealed partial class BackendManager
{
    /// <summary>
    /// Applied separately to the notices, the games and the seat records.
    /// </summary>
    public const int MaxAsyncGames = 100;

    private readonly List<string> _activeAsyncTurns = [];

    public BackendAsyncGames AsyncGames { get; } = new();

    /// <summary>
    /// The first notice counts as the current one. When logged in with no notices this is null; the
    /// offline value is not consulted then.
    /// </summary>
    public string? CurrentActiveAsyncTurn => IsLoggedIn ? _activeAsyncTurns.FirstOrDefault() : _offline.CurrentActiveAsyncTurn;

    /// <summary>
    /// Takes away only the first notice, so the next one, if any, becomes current.
    /// </summary>
    public void RemoveCurrentActiveAsyncTurns()
    {
        if (_activeAsyncTurns.FirstOrDefault() is { } gameId)
        {
            AcknowledgeAsyncTurn(gameId);
        }
    }

    /// <summary>The notice leaves the device's list at once; the service is told when it can be reached.</summary>
    public void AcknowledgeAsyncTurn(string gameId)
    {
        ArgumentNullException.ThrowIfNull(gameId);
        // Remove stands first so that it runs even when nothing can be sent; with the operands
        // swapped, the notice would stay while offline. An id not in the list sends no request.
        if (!_activeAsyncTurns.Remove(gameId) || !CanSend)
        {
            return;
        }

        Send(ApiRoutes.AcknowledgedActiveAsyncTurn, new GameIdArgs(AppInfo.Version, gameId), _ => { });
    }

    /// <summary>
    /// The games the player is to act in (every player acting counts), then the other running games, then the
    /// finished ones, each group newest first (the service lists oldest first).
    /// </summary>
    public static List<BackendAsyncGameItem> Ordered(IReadOnlyList<BackendAsyncGameItem> games, Func<string, BackendAsyncSeats?> seatsOf, string localId)
    {
        ArgumentNullException.ThrowIfNull(games);
        ArgumentNullException.ThrowIfNull(seatsOf);
        // Gives the sort key: 0 for the player's turn, 1 for other running games, 2 for finished
        // ones. Finished is tested first, so a finished game stays in the last group whatever its
        // active player says.
        int Group(BackendAsyncGameItem game)
        {
            if (game.HasGameFinished)
            {
                return 2;
            }

            var seats = seatsOf(game.GameId);
            // The range test protects the seat lookup from numbers that are no seat. A game
            // without a seat record can count as the player's only when every player acts.
            var local = game.ActivePlayer == BackendAsyncGameItem.EveryPlayerActs
                || (seats is not null && game.ActivePlayer is >= 0 and < BackendAsyncSeats.MaxSeats && seats.Seat(game.ActivePlayer).Id == localId);
            return local ? 0 : 1;
        }

        // A higher index means a newer game. Given A (another's turn), B (mine), C (finished) and
        // D (mine), the result is D, B, A, C.
        return [.. games.Select((game, index) => (game, index)).OrderBy(g => Group(g.game)).ThenByDescending(g => g.index).Select(g => g.game)];
    }

    private void ApplyAsyncGames(JsonElement data)
    {
        if (data.TryGetProperty("activeAsyncTurns", out var turns) && turns.ValueKind == JsonValueKind.Array)
        {
            // An empty array therefore clears the notices, while a missing key leaves them. This
            // happens before the games are checked, so notices update even if the game list is
            // absent.
            _activeAsyncTurns.Clear();
            // Blank and non-string ids are dropped before the cap, so they use up none of it. For
            // games and seats below, the cap comes first and bad records do count.
            _activeAsyncTurns.AddRange(turns.EnumerateArray().Select(t => t.ValueKind == JsonValueKind.String ? t.GetString() ?? "" : "").Where(id => id.Length > 0).Take(MaxAsyncGames));
        }

        if (!data.TryGetProperty("asyncDatabase", out var database) || database.ValueKind != JsonValueKind.Object
            || !database.TryGetProperty("AsyncData", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            return;
        }

        // Missing seat records give an empty list rather than stopping the update, so the games
        // are still replaced.
        var seats = data.TryGetProperty("asyncPlayerDatabase", out var players) && players.ValueKind == JsonValueKind.Object
            && players.TryGetProperty("AsyncPlayerData", out var records) && records.ValueKind == JsonValueKind.Array
            ? records.EnumerateArray().Take(MaxAsyncGames).Select(SeatsOf).OfType<BackendAsyncSeats>().ToList()
            : [];
        var games = list.EnumerateArray().Take(MaxAsyncGames).Select(GameOf).OfType<BackendAsyncGameItem>().ToList();
        // Grouping comes first because ToDictionary throws on a repeated key; if a game has
        // several seat records, the last one decides the order.
        var byId = seats.GroupBy(s => s.GameId).ToDictionary(g => g.Key, g => g.Last(), StringComparer.Ordinal);
        AsyncGames.ReplaceWith(AsyncNumber(database, "MaxIndex"), Ordered(games, id => byId.GetValueOrDefault(id), MyBackendId), seats);
    }

    private static BackendAsyncGameItem? GameOf(JsonElement game)
    {
        // AsyncField checks the element's kind itself, so reading the id before the test below
        // cannot throw on a record that is no object.
        var id = AsyncField(game, "GameID");
        if (game.ValueKind != JsonValueKind.Object || id.Length == 0)
        {
            return null;
        }

        var type = AsyncNumber(game, "GameType");
        // A game type number outside the enum becomes GameType.Keshara, and scores are cut to the
        // number of seats.
        return new BackendAsyncGameItem(id, AsyncNumber(game, "AsyncIndex"), AsyncNumber(game, "ActivePlayer"), AsyncNumber(game, "StartingPlayer"), AsyncNumber(game, "Round"),
            AsyncNumbers(game, "Scores", BackendAsyncSeats.MaxSeats), AsyncNumber(game, "Winner"), AsyncField(game, "LeftGame", BackendAsyncGameItem.NobodyLeft),
            Enum.IsDefined((GameType)type) ? (GameType)type : GameType.Keshara, AsyncNumbers(game, "PromoCards", 16), AsyncField(game, "PhotonVersion"));
    }

    private static BackendAsyncSeats? SeatsOf(JsonElement record)
    {
        var id = AsyncField(record, "GameID");
        if (record.ValueKind != JsonValueKind.Object || id.Length == 0)
        {
            return null;
        }

        BackendSeat Seat(string prefix) =>
            new(AsyncField(record, prefix + "ID"), AsyncField(record, prefix + "Name"), AsyncNumber(record, prefix + "Avatar"), AsyncNumber(record, prefix + "Color"), AsyncField(record, prefix + "Difficulty"), AsyncField(record, prefix + "Personality"));
        // The order fixes the seat numbers that ActivePlayer refers to: 0 is Host and 2 is
        // PlayerTwo. The prefix builds the keys, so PlayerTwo reads PlayerTwoID, PlayerTwoName and
        // so on.
        return new BackendAsyncSeats(id, [Seat("Host"), Seat("PlayerOne"), Seat("PlayerTwo"), Seat("PlayerThree")], AsyncField(record, "Time"));
    }

    private static string AsyncField(JsonElement element, string key, string fallback = "") =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? fallback : fallback;

    /// <summary>
    /// Fractions such as 2.5 and values beyond the int range, such as 3000000000, also give 0, so a
    /// caller cannot tell them from a real 0.
    /// </summary>
    private static int AsyncNumber(JsonElement element, string key) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number : 0;

    /// <summary>
    /// Unusable entries are left out, not replaced by 0, so later ones move up: [3, "x", 5] gives
    /// [3, 5]. The cap counts only the numbers kept.
    /// </summary>
    private static List<int> AsyncNumbers(JsonElement element, string key, int cap) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Array
            ? [.. value.EnumerateArray().Where(v => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out _)).Take(cap).Select(v => v.GetInt32())]
            : [];
}
