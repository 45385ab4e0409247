using System.Data.Common;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dapper;
using Keshara.Server.Storage;

namespace Keshara.Server.News;

/// <summary>
/// The operator's announcements and postcards from their tables: for the news endpoint, and as the login
/// payload's "Announcements" and "PostCardURL" title data, so both say the same.
/// </summary>
public sealed class NewsService(Database database)
{
    public const string AnnouncementsKey = "Announcements";
    public const string PostCardKey = "PostCardURL";

    private sealed record NewsRow(long Id, string Title, string Message, string Translations, string Version, long Published);

    private sealed record PostCardRow(string Platform, string Url, string ClickUrl);

    /// <summary>The announcements meant for <paramref name="version"/> (all when null) and every postcard.</summary>
    public Task<NewsAnswer> ReadAsync(string? version) => database.ReadAsync(c => ReadAsync(c, null, version));

    public async Task<NewsAnswer> ReadAsync(DbConnection c, DbTransaction? t, string? version)
    {
        var news = await c.QueryAsync<NewsRow>(
            "SELECT CAST(id AS BIGINT) AS id, title, message, translations, version, published FROM news_items ORDER BY published, id", transaction: t).ConfigureAwait(false);
        var cards = await c.QueryAsync<PostCardRow>("SELECT platform, url, click_url FROM postcards ORDER BY id", transaction: t).ConfigureAwait(false);
        var items = news.Where(n => version is null || n.Version.Length == 0 || n.Version == version)
            .Select(n => new NewsItem((int)n.Id, n.Title, n.Message, Translations(n), n.Version, DateTimeOffset.FromUnixTimeMilliseconds(n.Published)));
        return new NewsAnswer([.. items], [.. cards.Select(r => new PostCard(r.Platform, r.Url, r.ClickUrl))]);
    }

    /// <summary>The two title-data values a login carries, in the form the client reads from title data.</summary>
    public static IEnumerable<KeyValuePair<string, string>> AsTitleData(NewsAnswer news)
    {
        ArgumentNullException.ThrowIfNull(news);
        var items = new JsonArray();
        foreach (var item in news.Items)
        {
            var entry = new JsonObject { ["ID"] = item.Id, ["Title"] = item.Title, ["Message"] = item.Message, ["Version"] = item.Version };
            foreach (var (language, text) in item.Translations)
            {
                entry[language + "Title"] = text.Title;
                entry[language + "Message"] = text.Message;
            }

            items.Add(entry);
        }

        var urls = new JsonArray([.. news.PostCards.Select(p => new JsonObject { ["Platform"] = p.Platform, ["URL"] = p.Url, ["ClickURL"] = p.ClickUrl })]);
        yield return new(AnnouncementsKey, new JsonObject { ["Items"] = items }.ToJsonString());
        yield return new(PostCardKey, new JsonObject { ["URLs"] = urls }.ToJsonString());
    }

    // A translation the operator left unreadable is dropped, not the announcement.
    private static Dictionary<string, NewsTranslation> Translations(NewsRow row)
    {
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, NewsTranslation>>(row.Translations) ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }
}
