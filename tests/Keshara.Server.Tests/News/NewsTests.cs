/*
 * Checks the news rows through both ways a client receives them, the news endpoint and the title
 * data inside a login, and checks which postcard files the server hands out. The first test adds a
 * row directly to the database beside those a new server starts with, then compares an unfiltered
 * request with one for a given version.
 */
using System.Net;
using System.Text.Json;
using Keshara.Server.Storage;
using Keshara.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Keshara.Server.Tests.News;

/// <summary>The announcements and postcards: served by the news endpoint for a version, and the same rows in a login's title data.</summary>
public sealed class NewsTests
{
    [Theory]
    [MemberData(nameof(Dialects.All), MemberType = typeof(Dialects))]
    public async Task A_new_server_opens_with_its_own_news_and_a_version_sees_only_what_is_meant_for_it(string dialect)
    {
        using var server = new ServerHost(dialect);
        var player = await server.NewDeviceAccountAsync();
        // Bound to version 0.0.1, so it should appear when no version is asked for and be absent
        // for 9.9.9.
        await server.Services.GetRequiredService<Database>().WriteAsync((c, t) => Dapper.SqlMapper.ExecuteAsync(c,
            "INSERT INTO news_items (id, title, message, version, published) VALUES (10, 'Old build', 'Please update.', '0.0.1', 1798000000000)", transaction: t));

        var all = await server.SendAsync(HttpMethod.Get, "/api/v1/news", session: player.Session);
        var mine = await server.SendAsync(HttpMethod.Get, "/api/v1/news?version=9.9.9", session: player.Session);

        all.AssertOk();
        var titles = Titles(all);
        Assert.Equal("Old build", titles[0]);
        Assert.Equal("Welcome to online play", titles[1]);
        // The added row plus at least three that the server brought itself.
        Assert.True(titles.Count >= 4);
        Assert.DoesNotContain("Old build", Titles(mine));
        // Index 1 because the added row takes index 0, which leaves the welcome item second.
        Assert.Equal("Willkommen im Online-Spiel", all.Data.GetProperty("items")[1].GetProperty("translations").GetProperty("German").GetProperty("title").GetString());
        var card = all.Data.GetProperty("postCards")[0];
        Assert.Equal(("/static/postcards/field-day.png", "FriendsTab"), (card.GetProperty("url").GetString(), card.GetProperty("clickUrl").GetString()));

        // Without a session the news is refused.
        var anonymous = await server.SendAsync(HttpMethod.Get, "/api/v1/news");
        Assert.False(anonymous.Ok);
    }

    [Fact]
    public async Task A_login_carries_the_same_rows_as_title_data_in_the_form_the_client_reads()
    {
        using var server = new ServerHost();
        var player = await server.NewDeviceAccountAsync();

        var title = player.Payload.GetProperty("titleData");
        // The title data holds each value as a string that itself contains JSON, so it needs a
        // second parse.
        using var announcements = JsonDocument.Parse(title.GetProperty("Announcements").GetString()!);
        using var postcards = JsonDocument.Parse(title.GetProperty("PostCardURL").GetString()!);

        var first = announcements.RootElement.GetProperty("Items")[0];
        Assert.Equal((1, "Welcome to online play"), (first.GetProperty("ID").GetInt32(), first.GetProperty("Title").GetString()));
        // Here translations are flat properties such as FrenchTitle, whereas the endpoint nests
        // them by language under translations.
        Assert.Equal("Bienvenue dans le jeu en ligne", first.GetProperty("FrenchTitle").GetString());
        Assert.Equal("FriendsTab", postcards.RootElement.GetProperty("URLs")[0].GetProperty("ClickURL").GetString());
    }

    [Theory]
    [InlineData("field-day.png", HttpStatusCode.OK)]
    [InlineData("missing.png", HttpStatusCode.NotFound)]
    [InlineData("..%2Fseed.json", HttpStatusCode.NotFound)]
    [InlineData("TitleData.seed.json", HttpStatusCode.NotFound)]
    public async Task Only_the_shipped_postcard_pictures_are_served(string name, HttpStatusCode status)
    {
        using var server = new ServerHost();
        using var client = server.Client();

        // The name goes into the path as written, so %2F reaches the server still encoded, and
        // that case tests a step out of the folder.
        using var response = await client.GetAsync(new Uri("/static/postcards/" + name, UriKind.Relative));

        Assert.Equal(status, response.StatusCode);
        if (status == HttpStatusCode.OK)
        {
            var bytes = await response.Content.ReadAsByteArrayAsync();
            Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
            // A PNG file starts with the byte 0x89, so this shows that the body is a picture and
            // not just labelled as one.
            Assert.Equal((byte)0x89, bytes[0]);
        }
    }

    /// <summary>
    /// Keeps the server's order, on which the checks by index rely.
    /// </summary>
    private static List<string> Titles(Answer answer) =>
        [.. answer.Data.GetProperty("items").EnumerateArray().Select(i => i.GetProperty("title").GetString()!)];
}
