/*
 * Checks how player data and title data are written and read over the API. A player's data is a
 * set of text values under known keys, with one version number per account that goes up by one for
 * each accepted write. The tests write with PATCH, read back with GET and compare versions and
 * values; refused writes must leave both untouched. Each test has a server of its own with new
 * accounts, so versions start from 0.
 */
using System.Text.Json;
using Keshara.Server.Api;
using Keshara.Server.Tests.Support;

namespace Keshara.Server.Tests.PlayerData;

public sealed class UserDataTests
{
    /// <summary>
    /// A valid set of four decks: SelectedDeck plus a deck, a game length and a turn time for each
    /// of the four, 13 properties in all. Other tests rely on its exact text, such as the empty
    /// Deck2.
    /// </summary>
    private const string Decks = """{"SelectedDeck":1,"Deck0":[0,1,2],"Deck1":[28,29],"Deck2":[],"Deck3":[40],"GameLength0":1,"GameLength1":1.5,"GameLength2":2,"GameLength3":1,"TurnTime0":60,"TurnTime1":300,"TurnTime2":-1,"TurnTime3":-1}""";

    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task Each_write_raises_the_data_version_and_each_account_reads_only_its_own(string dialect)
    {
        using var server = new ServerHost(dialect);
        var a = await server.NewDeviceAccountAsync();
        var b = await server.NewDeviceAccountAsync();

        // Three keys in one write raise the version once, to 1; the single key that follows raises
        // it to 2.
        var first = await Patch(server, a, ("campaign_progress_n", "7"), ("campaign_progress_nd", "true"), ("player_decks", Decks));
        Assert.Equal(1, first.Data.GetProperty("dataVersion").GetInt64());
        var second = await Patch(server, a, ("biome", "3"));
        Assert.Equal(2, second.Data.GetProperty("dataVersion").GetInt64());
        await Patch(server, b, ("biome", "1"));

        var all = await server.SendAsync(HttpMethod.Get, "/api/v1/user-data", session: a.Session);
        Assert.Equal(2, all.Data.GetProperty("dataVersion").GetInt64());
        var data = all.Data.GetProperty("data");
        Assert.Equal("7", data.GetProperty("campaign_progress_n").GetString());
        // The value was sent as "true" and reads back as "True", so what is stored is the parsed
        // value written out again, not the text as sent.
        Assert.Equal("True", data.GetProperty("campaign_progress_nd").GetString());
        Assert.Equal("3", data.GetProperty("biome").GetString());
        var decks = JsonDocument.Parse(data.GetProperty("player_decks").GetString()!).RootElement;
        Assert.Equal(13, decks.EnumerateObject().Count());
        Assert.Equal(1.5, decks.GetProperty("GameLength1").GetDouble());

        // Only keys written after version 1 come back: biome came with version 2, the other three
        // keys with version 1.
        var changed = await server.SendAsync(HttpMethod.Get, "/api/v1/user-data?ifChangedSince=1", session: a.Session);
        Assert.Equal(["biome"], changed.Data.GetProperty("data").EnumerateObject().Select(p => p.Name));
        var theirs = await server.SendAsync(HttpMethod.Get, "/api/v1/user-data?keys=biome,campaign_progress_n", session: b.Session);
        Assert.Equal("1", theirs.Data.GetProperty("data").GetProperty("biome").GetString());
        // A key the account does not hold is left out of the answer, not given as null. That a has
        // a value for it must not show here.
        Assert.False(theirs.Data.GetProperty("data").TryGetProperty("campaign_progress_n", out _));

        // A login by refresh token carries the same version and data as the direct read, so the
        // two must stay in step.
        var login = Login.From(await server.PostAsync("/api/v1/auth/login/refresh", new { refreshToken = a.Refresh }));
        Assert.Equal(2, login.Payload.GetProperty("userDataVersion").GetInt64());
        Assert.Equal("3", login.Payload.GetProperty("userData").GetProperty("biome").GetString());
    }

    [Theory]
    [InlineData("profile_picture", "3")]
    [InlineData("matchmade", "Room1")]
    [InlineData("dailyChallengeUsed", "0")]
    [InlineData("campaign_progress_n", "seven")]
    [InlineData("campaign_progress_n", "99999999999999999999999")]
    [InlineData("campaign_progress_nd", "yes")]
    [InlineData("game_length", "NaN")]
    [InlineData("promo_cards", "[1,x]")]
    [InlineData("creatureData", "[1,2]")]
    [InlineData("creatureData", "{\"a\":")]
    [InlineData("player_decks", """{"SelectedDeck":"one"}""")]
    [InlineData("player_decks", """{"SelectedDeck":0,"Deck0":[-1],"Deck1":[],"Deck2":[],"Deck3":[],"GameLength0":1,"GameLength1":1,"GameLength2":1,"GameLength3":1,"TurnTime0":60,"TurnTime1":60,"TurnTime2":60,"TurnTime3":60}""")]
    [InlineData("player_decks", """{"SelectedDeck":0,"Deck0":[],"Deck1":[],"Deck2":[],"Deck3":[],"GameLength0":1,"GameLength1":1,"GameLength2":1,"GameLength3":1,"TurnTime0":60,"TurnTime1":60,"TurnTime2":60,"TurnTime3":60,"Cheat":1}""")]
    public async Task A_refused_key_or_value_stores_nothing_of_its_write(string key, string value)
    {
        using var server = new ServerHost();
        var login = await server.NewDeviceAccountAsync();
        // A valid biome goes along with the refused key. If the server merely skipped what it
        // refuses, biome would be stored and the checks at the end would fail.
        var answer = await server.SendAsync(HttpMethod.Patch, "/api/v1/user-data", new { data = new Dictionary<string, string> { ["biome"] = "2", [key] = value } }, login.Session);
        answer.AssertRefused(ErrorCodes.InvalidRequest);
        // The answer must not repeat the refused value. Values of up to three characters, such as
        // "3" or "yes", are left out because they could turn up in the answer by chance.
        if (value.Length > 3)
        {
            Assert.DoesNotContain(value, answer.Text, StringComparison.Ordinal);
        }

        var stored = await server.SendAsync(HttpMethod.Get, "/api/v1/user-data", session: login.Session);
        // Version 0 with no data means that not even the valid half of the write was counted.
        Assert.Equal(0, stored.Data.GetProperty("dataVersion").GetInt64());
        Assert.Empty(stored.Data.GetProperty("data").EnumerateObject());
    }

    [Fact]
    public async Task Decks_larger_than_eight_kilobytes_are_refused()
    {
        using var server = new ServerHost();
        var login = await server.NewDeviceAccountAsync();
        // 4200 ones and the 4199 commas between them make 8399 characters in Deck2 alone, more
        // than 8192. The replacement works only while Decks contains an empty Deck2 written
        // exactly like this.
        var huge = Decks.Replace("\"Deck2\":[]", "\"Deck2\":[" + string.Join(",", Enumerable.Repeat("1", 4200)) + "]", StringComparison.Ordinal);
        (await server.SendAsync(HttpMethod.Patch, "/api/v1/user-data", new { data = new Dictionary<string, string> { ["player_decks"] = huge } }, login.Session))
            .AssertRefused(ErrorCodes.InvalidRequest);
    }

    [Fact]
    public async Task Title_data_answers_the_asked_keys_from_the_seed()
    {
        using var server = new ServerHost();
        var login = await server.NewDeviceAccountAsync();
        var answer = await server.SendAsync(HttpMethod.Get, "/api/v1/title-data?keys=HeartbeatTime,MatchmadeConstants,Nothing", session: login.Session);
        var data = answer.Data.GetProperty("data");
        // "Nothing" is not a title data key and is dropped without an error. The names are sorted
        // first, so the order in the answer does not matter.
        Assert.Equal(["HeartbeatTime", "MatchmadeConstants"], data.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal));
        // Title data values are strings, so this one is JSON inside JSON and has to be parsed a
        // second time.
        Assert.Equal(4, JsonDocument.Parse(data.GetProperty("MatchmadeConstants").GetString()!).RootElement.GetProperty("MatchmadeMaxHumans").GetInt32());
        Assert.Empty((await server.SendAsync(HttpMethod.Get, "/api/v1/user-data/readonly", session: login.Session)).Data.GetProperty("data").EnumerateObject());
    }

    /// <summary>
    /// For writes that must succeed: it asserts the answer, so callers can read its data at once.
    /// Naming a key twice in one call throws in ToDictionary before anything is sent.
    /// </summary>
    private static async Task<Answer> Patch(ServerHost server, Login login, params (string Key, string Value)[] values)
    {
        var answer = await server.SendAsync(HttpMethod.Patch, "/api/v1/user-data", new { data = values.ToDictionary(v => v.Key, v => v.Value) }, login.Session);
        answer.AssertOk();
        return answer;
    }
}
