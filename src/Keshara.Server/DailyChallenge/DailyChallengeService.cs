using System.Data.Common;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Dapper;
using Keshara.Core;
using Keshara.Engine.Json;
using Keshara.Ports;
using Keshara.Script;
using Keshara.Server.Accounts;
using Keshara.Server.Api;
using Keshara.Server.PlayerData;
using Keshara.Server.Stats;
using Keshara.Server.Storage;

namespace Keshara.Server.DailyChallenge;

/// <summary>
/// Scenarios players submit for the daily challenge: checked and stored under the caller's name, at most three
/// a day per player as the server counts them; offered to other players for rating, one vote each; and the
/// day's rotation, which picks the best-rated unused scenario at UTC midnight.
/// </summary>
public sealed class DailyChallengeService(Database database, PlayerDataRepository playerData, StatisticsService statistics, TimeProvider time)
{
    public const int SubmissionsPerDay = 3;
    public const int MaxScenarioLength = 32 * 1024;
    public const int MaxAvatarLength = 256;
    public const int BetaBatch = 5;
    public const string TitleKey = "CurrentDailyChallenges";
    public const string BetaIndexKey = "currentBetaDailyChallenge";

    private static readonly DailyChallengeDatabase _defaultTimers = new([], [], [], 0, 0, 30, 60, 30);

    public async Task<SubmissionResult> SubmitAsync(string accountId, PostScenarioArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var scenario = Scenario(args.Scenario);
        var avatar = Avatar(args.Avatar);
        var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(scenario)));
        var now = time.GetUtcNow();
        var day = BoardCalendar.DayOf(now);
        var millis = now.ToUnixTimeMilliseconds();
        return await database.WriteAsync(async (c, t) =>
        {
            var used = await c.ExecuteScalarAsync<int>("SELECT COALESCE(MAX(count), 0) FROM dc_submissions WHERE account_id = @accountId AND day = @day", new { accountId, day }, t).ConfigureAwait(false);
            if (used >= SubmissionsPerDay)
            {
                throw new ApiException(ErrorCodes.TooManyRequests, $"At most {SubmissionsPerDay} scenarios a day.", StatusCodes.Status429TooManyRequests);
            }

            if (await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM dc_scenarios WHERE hash = @hash", new { hash }, t).ConfigureAwait(false) > 0)
            {
                throw ApiException.Invalid("This scenario has been submitted already.");
            }

            var author = ShownNames.Of(accountId, await c.ExecuteScalarAsync<string?>("SELECT display_name FROM accounts WHERE id = @accountId", new { accountId }, t).ConfigureAwait(false));
            await c.ExecuteAsync(
                "INSERT INTO dc_scenarios (author_id, author_name, author_avatar, scenario, hash, created) VALUES (@accountId, @author, @avatar, @scenario, @hash, @millis)",
                new { accountId, author, avatar, scenario, hash, millis }, t).ConfigureAwait(false);
            await c.ExecuteAsync(
                "INSERT INTO dc_submissions (account_id, day, count) VALUES (@accountId, @day, 1) ON CONFLICT (account_id, day) DO UPDATE SET count = dc_submissions.count + 1",
                new { accountId, day }, t).ConfigureAwait(false);
            await playerData.SetStatisticAsync(c, t, accountId, StatNames.DailyChallengeSubmissionUsed, used + 1, millis).ConfigureAwait(false);
            return new SubmissionResult(used + 1);
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// Spends the caller's play of today's challenge as its match starts, so leaving the match and starting again
    /// does not give a second try; refused when today's play is spent already or there is no challenge today.
    /// </summary>
    public async Task<StartDailyResult> StartAsync(string accountId)
    {
        var now = time.GetUtcNow();
        var day = BoardCalendar.DayOf(now);
        var millis = now.ToUnixTimeMilliseconds();
        return await database.WriteAsync(async (c, t) =>
        {
            if (await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM dc_rotation WHERE day <= @day AND scenario_id IS NOT NULL", new { day }, t).ConfigureAwait(false) == 0)
            {
                throw ApiException.Invalid("There is no daily challenge today.");
            }

            if (await StatisticsService.CurrentAsync(c, t, accountId, StatNames.DailyChallengeUsed, millis).ConfigureAwait(false) is > 0)
            {
                throw new ApiException(ErrorCodes.TooManyRequests, "Today's daily challenge is played already.", StatusCodes.Status429TooManyRequests);
            }

            await playerData.SetStatisticAsync(c, t, accountId, StatNames.DailyChallengeUsed, 1, millis).ConfigureAwait(false);
            // The day's play, so its score is taken when the device can send it only after the day has ended.
            await c.ExecuteAsync(
                "INSERT INTO dc_scores (account_id, day, score, created) VALUES (@accountId, @day, NULL, @millis) ON CONFLICT (account_id, day) DO NOTHING",
                new { accountId, day, millis }, t).ConfigureAwait(false);
            return new StartDailyResult(day);
        }).ConfigureAwait(false);
    }

    /// <summary>Scenarios after <paramref name="index"/> for the caller to rate: players' only (not the service's own), never its own, none it rated, none already played; from the start again past the last.</summary>
    public Task<BetaChallenges> BetaAsync(string accountId, long index) => database.ReadAsync(async c =>
    {
        var sql =
            "SELECT id, scenario, author_name, author_avatar FROM dc_scenarios s WHERE s.id > @after AND s.used_on IS NULL " +
            "AND (s.author_id IS NULL OR s.author_id <> @accountId) AND NOT (s.author_id IS NULL AND s.author_name = @seeded) AND NOT EXISTS (SELECT 1 FROM dc_votes v WHERE v.scenario_id = s.id AND v.account_id = @accountId) " +
            $"ORDER BY s.id LIMIT {BetaBatch}";
        var rows = (await c.QueryAsync<ScenarioRow>(sql, new { after = Math.Max(0, index), accountId, seeded = DailySeedScenarios.AUTHOR }).ConfigureAwait(false)).ToList();
        if (rows.Count == 0 && index > 0)
        {
            rows = [.. await c.QueryAsync<ScenarioRow>(sql, new { after = 0L, accountId, seeded = DailySeedScenarios.AUTHOR }).ConfigureAwait(false)];
        }

        return new BetaChallenges([.. rows.Select(r => new BetaChallenge(r.Id, r.Scenario, r.AuthorName, r.AuthorAvatar))]);
    });

    /// <summary>One vote per player and scenario, never on its own; an upvote also raises the author's "scenarioUpVote".</summary>
    public Task<VoteResult> VoteAsync(string accountId, VoteArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var upvote = Fields.Range(args.Upvote, "Upvote", 0, 1);
        var millis = time.GetUtcNow().ToUnixTimeMilliseconds();
        return database.WriteAsync(async (c, t) =>
        {
            var author = await c.QuerySingleOrDefaultAsync<AuthorRow?>("SELECT author_id FROM dc_scenarios WHERE id = @id", new { id = args.Index }, t).ConfigureAwait(false)
                ?? throw new ApiException(ErrorCodes.NotFound, "No such scenario.");
            if (author.AuthorId == accountId)
            {
                throw ApiException.Invalid("A player does not rate its own scenario.");
            }

            await c.ExecuteAsync(
                "INSERT INTO readonly_data (account_id, key, value, updated) VALUES (@accountId, @key, @value, @millis) " +
                "ON CONFLICT (account_id, key) DO UPDATE SET value = excluded.value, updated = excluded.updated",
                new { accountId, key = BetaIndexKey, value = args.Index.ToString(System.Globalization.CultureInfo.InvariantCulture), millis }, t).ConfigureAwait(false);
            var added = await c.ExecuteAsync(
                "INSERT INTO dc_votes (account_id, scenario_id, upvote, created) VALUES (@accountId, @id, @upvote, @millis) ON CONFLICT (account_id, scenario_id) DO NOTHING",
                new { accountId, id = args.Index, upvote, millis }, t).ConfigureAwait(false);
            if (added == 0)
            {
                return new VoteResult(false);
            }

            if (upvote > 0)
            {
                await c.ExecuteAsync("UPDATE dc_scenarios SET upvotes = upvotes + 1 WHERE id = @id", new { id = args.Index }, t).ConfigureAwait(false);
                if (author.AuthorId is { } authorId)
                {
                    await statistics.AddAsync(c, t, authorId, StatNames.ScenarioUpVote, 1, millis).ConfigureAwait(false);
                }
            }

            return new VoteResult(true);
        });
    }

    /// <summary>Stores the game's own daily challenges once, so a new service has challenges before its players submit any.</summary>
    public Task SeedAsync(DateTimeOffset now)
    {
        var millis = now.ToUnixTimeMilliseconds();
        var avatar = JsonSerializer.Serialize(new { Avatar = 0, Color = 0 });
        // Processes of a cluster start together: under the start-up lock, and a scenario stored meanwhile is kept.
        return database.WriteAsync(async (c, t) =>
        {
            await database.Dialect.LockForMigrationAsync(c, t).ConfigureAwait(false);
            foreach (var scenario in DailySeedScenarios.All())
            {
                var json = DailySeedScenarios.StoredJson(scenario);
                var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(json)));
                await c.ExecuteAsync(
                    "INSERT INTO dc_scenarios (author_id, author_name, author_avatar, scenario, hash, created) VALUES (NULL, @author, @avatar, @json, @hash, @millis) ON CONFLICT (hash) DO NOTHING",
                    new { author = DailySeedScenarios.AUTHOR, avatar, json, hash, millis }, t).ConfigureAwait(false);
            }
        });
    }

    /// <summary>
    /// Makes sure the day of <paramref name="now"/> has its scenario and the title data says so. Every server may
    /// run it: the first to store the day's choice wins and the others publish the same choice.
    /// </summary>
    public Task RotateAsync(DateTimeOffset now)
    {
        var day = BoardCalendar.DayOf(now);
        var millis = now.ToUnixTimeMilliseconds();
        return database.WriteAsync(async (c, t) =>
        {
            if (await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM dc_rotation WHERE day = @day", new { day }, t).ConfigureAwait(false) == 0)
            {
                var chosen = await c.ExecuteScalarAsync<long?>("SELECT id FROM dc_scenarios WHERE used_on IS NULL ORDER BY upvotes DESC, id LIMIT 1", transaction: t).ConfigureAwait(false);
                await c.ExecuteAsync("INSERT INTO dc_rotation (day, scenario_id, created) VALUES (@day, @chosen, @millis) ON CONFLICT (day) DO NOTHING", new { day, chosen, millis }, t).ConfigureAwait(false);
                // The stored choice, not this server's: another server may have stored the day first.
                await c.ExecuteAsync("UPDATE dc_scenarios SET used_on = @day WHERE id = (SELECT scenario_id FROM dc_rotation WHERE day = @day) AND used_on IS NULL", new { day }, t).ConfigureAwait(false);
            }

            // A day without a new scenario plays the latest one chosen before it.
            var today = await c.QuerySingleOrDefaultAsync<ScenarioRow?>(
                "SELECT s.id, s.scenario, s.author_name, s.author_avatar FROM dc_rotation r JOIN dc_scenarios s ON s.id = r.scenario_id WHERE r.day <= @day ORDER BY r.day DESC LIMIT 1",
                new { day }, t).ConfigureAwait(false);
            var timers = await TimersAsync(c, t).ConfigureAwait(false);
            var record = timers with
            {
                DailyChallenges = today is null ? [] : [today.Scenario],
                SubmitterNames = today is null ? [] : [today.AuthorName],
                SubmitterAvatars = today is null ? [] : [today.AuthorAvatar],
                CurrentIndex = 0,
                CurrentDay = day,
            };
            await playerData.SetTitleDataAsync(c, t, TitleKey, JsonSerializer.Serialize(record), millis).ConfigureAwait(false);
        });
    }

    /// <summary>
    /// The operator's choice of <paramref name="scenarioId"/> for <paramref name="day"/> (today or later), in place of
    /// whatever was chosen for it; today's choice is published at once. False when there is no such scenario.
    /// </summary>
    public async Task<bool> ScheduleAsync(int day, long scenarioId, DateTimeOffset now)
    {
        var scheduled = await database.WriteAsync(async (c, t) =>
        {
            if (await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM dc_scenarios WHERE id = @scenarioId", new { scenarioId }, t).ConfigureAwait(false) == 0)
            {
                return false;
            }

            // The scenario it replaces goes back among the unused ones.
            await c.ExecuteAsync("UPDATE dc_scenarios SET used_on = NULL WHERE used_on = @day AND id <> @scenarioId", new { day, scenarioId }, t).ConfigureAwait(false);
            await c.ExecuteAsync(
                "INSERT INTO dc_rotation (day, scenario_id, created) VALUES (@day, @scenarioId, @millis) ON CONFLICT (day) DO UPDATE SET scenario_id = excluded.scenario_id, created = excluded.created",
                new { day, scenarioId, millis = now.ToUnixTimeMilliseconds() }, t).ConfigureAwait(false);
            await c.ExecuteAsync("UPDATE dc_scenarios SET used_on = @day WHERE id = @scenarioId", new { day, scenarioId }, t).ConfigureAwait(false);
            return true;
        }).ConfigureAwait(false);
        if (scheduled && day == BoardCalendar.DayOf(now))
        {
            await RotateAsync(now).ConfigureAwait(false);
        }

        return scheduled;
    }

    // The operator's timers stay as they were set.
    private async Task<DailyChallengeDatabase> TimersAsync(DbConnection c, DbTransaction t)
    {
        var title = await playerData.TitleDataAsync(c, t, [TitleKey]).ConfigureAwait(false);
        try
        {
            return title.TryGetValue(TitleKey, out var text) && JsonSerializer.Deserialize<DailyChallengeDatabase>(text) is { } stored
                ? _defaultTimers with { FoodCardTimer = stored.FoodCardTimer, TraitPlayTimer = stored.TraitPlayTimer, FeedingTimer = stored.FeedingTimer }
                : _defaultTimers;
        }
        catch (JsonException)
        {
            return _defaultTimers;
        }
    }

    /// <summary>The scenario parsed into its record (two to four players) and written again, so only its known fields are stored.</summary>
    private static string Scenario(string? json)
    {
        if (json is not { Length: > 0 and <= MaxScenarioLength })
        {
            throw ApiException.Invalid($"Scenario must be 1 to {MaxScenarioLength} characters.");
        }

        try
        {
            var state = PlainJson.FromJson<DailyChallengeGameState>(json);
            if (state.Players.Count is < 2 or > 4 || state.Players.Any(p => p is null))
            {
                throw ApiException.Invalid("Scenario must seat 2 to 4 players.");
            }

            // The same checks every client runs before playing it: a scenario that cannot be played is never stored.
            var verdict = ScenarioValidator.Check(new GameState(state));
            return verdict.IsOk ? PlainJson.ToJson(state) : throw ApiException.Invalid(verdict.Term + ": " + verdict.Detail);
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or FormatException or NotSupportedException)
        {
            throw ApiException.Invalid("Scenario is not a daily-challenge scenario.");
        }
    }

    private static string Avatar(string? json)
    {
        if (json is not { Length: > 0 and <= MaxAvatarLength })
        {
            throw ApiException.Invalid($"Avatar must be 1 to {MaxAvatarLength} characters.");
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            return document.RootElement.ValueKind == JsonValueKind.Object ? document.RootElement.GetRawText() : throw ApiException.Invalid("Avatar must be an object.");
        }
        catch (JsonException)
        {
            throw ApiException.Invalid("Avatar is not JSON.");
        }
    }

    private sealed class ScenarioRow
    {
        public long Id { get; set; }

        public string Scenario { get; set; } = "";

        public string AuthorName { get; set; } = "";

        public string AuthorAvatar { get; set; } = "";
    }

    private sealed class AuthorRow
    {
        public string? AuthorId { get; set; }
    }
}
