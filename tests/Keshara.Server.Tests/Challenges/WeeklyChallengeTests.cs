using System.Globalization;
using System.Text.Json;
using Keshara.Core;
using Keshara.Script;
using Keshara.Server.Operators;
using Keshara.Server.Tests.Support;
using Keshara.Server.TitleData;

namespace Keshara.Server.Tests.Challenges;

/// <summary>
/// The authored weekly challenges: each playable to its end, one per goal; the week's one published at start and
/// turned with the week, a challenge published by hand for the week kept; an unplayable one refused to operators.
/// </summary>
public sealed class WeeklyChallengeTests
{
    private static IReadOnlyList<string> Authored => WeeklyChallengeRotation.Definitions(TitleDataSeed.Values()[WeeklyChallengeRotation.DefinitionsKey]);

    public static TheoryData<int> Indices => [.. Enumerable.Range(0, 12)];

    [Theory]
    [MemberData(nameof(Indices))]
    public void Each_authored_challenge_is_played_to_its_end_at_every_medal(int index)
    {
        var challenge = WeeklyChallengeCheck.Read(Authored[index])!;

        foreach (var tier in new[] { challenge.BronzeAI, challenge.SilverAI, challenge.GoldAI })
        {
            challenge.currentAI = tier;
            var verdict = ScenarioPlaytest.Play(
                new MatchDescription(GameFormat.Challenge) { Challenge = challenge, Seed = 40 + index, StandIn = MatchSeat.Computer(AIDifficulty.Advanced, AIPersonality.Balanced) },
                10 * ScenarioPlaytest.MAX_FRAMES);

            Assert.True(verdict.IsOk, $"{challenge.WinState} at {tier}: {verdict}");
        }
    }

    [Fact]
    public void There_is_one_authored_challenge_for_each_goal()
    {
        var goals = Authored.Select(json => WeeklyChallengeCheck.Read(json)!.WinState).ToList();

        Assert.Equal(Enum.GetValues<WinCondition>(), goals);
    }

    [Fact]
    public async Task The_weeks_challenge_is_published_at_start_and_turns_with_the_week_unless_one_was_published_for_it()
    {
        using var server = new ServerHost();
        var player = await server.NewDeviceAccountAsync();
        var week = WeeklyChallengeRotation.WeekOf(server.Clock.GetUtcNow());

        var (first, stamp) = await PublishedAsync(server, player);
        Assert.Equal(Authored[week % Authored.Count], first);
        Assert.Equal(WeeklyChallengeRotation.WeekStart(week), DateTime.Parse(stamp, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal));

        // Each step waits for the server's turn to wait for the next midnight: a step taken before that is lost, and
        // only once it waits again has the turn it ran ended.
        await server.UntilTurnWaitsForMidnightAsync();
        server.Clock.Advance(TimeSpan.FromDays(7));
        await server.UntilTurnWaitsForMidnightAsync();
        Assert.Equal(Authored[(week + 1) % Authored.Count], (await PublishedAsync(server, player)).Challenge);

        // An operator's challenge for the running week stays when the server turns over at midnight.
        var chosen = Authored[5];
        await server.SetTitleDataAsync(WeeklyChallengeRotation.ChallengeKey, chosen);
        await server.SetTitleDataAsync(WeeklyChallengeRotation.UpdateKey, server.Clock.GetUtcNow().ToString("o", CultureInfo.InvariantCulture));
        server.Clock.Advance(TimeSpan.FromDays(1));
        await server.UntilTurnWaitsForMidnightAsync();
        Assert.Equal(chosen, (await PublishedAsync(server, player)).Challenge);
    }

    [Theory]
    [InlineData("WeeklyChallenge", """{"WinState":42,"AICount":1,"AIPersonilities":[1],"BronzeAI":0,"SilverAI":1,"GoldAI":2}""", "not a playable challenge")]
    [InlineData("WeeklyChallenge", """{"WinState":5,"WinFactor":0,"AICount":1,"AIPersonilities":[1],"BronzeAI":0,"SilverAI":1,"GoldAI":2}""", "target")]
    [InlineData("WeeklyChallenges", """[{"WinState":1,"AICount":2,"AIPersonilities":[1],"BronzeAI":0,"SilverAI":1,"GoldAI":2}]""", "Challenge 1")]
    [InlineData("WeeklyChallenges", "[]", "at least one")]
    public void An_operator_cannot_store_a_challenge_the_devices_could_not_deal(string key, string value, string reason)
    {
        var problem = TitleDataRules.Problem(key, value, new Dictionary<string, string>());

        Assert.NotNull(problem);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    private static async Task<(string Challenge, string Stamp)> PublishedAsync(ServerHost server, Tests.Support.Login who)
    {
        var title = await server.SendAsync(HttpMethod.Get, "/api/v1/title-data?keys=WeeklyChallenge,LastChallengeUpdate", session: who.Session);
        var data = title.Data.GetProperty("data");
        return (data.GetProperty("WeeklyChallenge").GetString()!, data.GetProperty("LastChallengeUpdate").GetString()!);
    }
}
