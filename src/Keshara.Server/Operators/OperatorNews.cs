/*
 * Checks and stores what operators enter for two tables, news_items and postcards, and reads both
 * back for the operator page. The two save methods trim and check their input before touching the
 * database, and return a sentence for the operator when something is wrong or null when the row is
 * stored. Deletes answer with a bool that tells whether a row was there. New rows take the highest
 * id plus one, which is why those writes ask for a serializable transaction.
 */
using System.Text.Json;
using Dapper;
using Keshara.Server.News;
using Keshara.Server.Storage;

namespace Keshara.Server.Operators;

/// <summary>The operator's writes to the announcements and postcards that the news endpoint and the login payload serve.</summary>
public sealed class OperatorNews(Database database, TimeProvider time)
{
    /// <summary>
    /// Also the maxlength of the form field and the limit for each translated title, so a change
    /// here moves all three together.
    /// </summary>
    public const int MaxTitle = 80;
    /// <summary>
    /// Shared in the same way by the message field and each translated message.
    /// </summary>
    public const int MaxMessage = 1000;

    /// <summary>Null when the announcement is stored (a new one when <paramref name="id"/> is null), else why not.</summary>
    public async Task<string?> SaveItemAsync(long? id, string title, string message, string version, string translations)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(version);
        title = title.Trim();
        message = message.Trim();
        version = version.Trim();
        // Measured after trimming, so a title of spaces counts as 0 characters and is refused. An
        // empty version is accepted; the form describes it as every version.
        if (title.Length is < 1 or > MaxTitle || message.Length is < 1 or > MaxMessage || version.Length > 32)
        {
            return $"A title is 1 to {MaxTitle} characters, a message 1 to {MaxMessage}, a version at most 32.";
        }

        // Blank input comes back as "{}", so null here means text that is not usable JSON or
        // breaks a limit.
        if (Translations(translations) is not { } stored)
        {
            return "Translations are a JSON object of languages, each with a Title and a Message, e.g. {\"German\":{\"Title\":\"…\",\"Message\":\"…\"}}.";
        }

        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        // With an id this is an update, and an unknown id changes 0 rows and gives false; the
        // published time is left alone, so an edited item keeps its place in the list. Without
        // one, MAX over an empty table still yields a row, so the first item gets COALESCE(NULL,
        // 0) + 1 = 1. The id is read and used in one statement under a serializable transaction,
        // so that two operators publishing together do not settle on the same number.
        var saved = await database.WriteAsync(async (c, t) => id is { } known
            ? await c.ExecuteAsync("UPDATE news_items SET title = @title, message = @message, version = @version, translations = @stored WHERE id = @known",
                new { title, message, version, stored, known }, t).ConfigureAwait(false) == 1
            : await c.ExecuteAsync(
                "INSERT INTO news_items (id, title, message, translations, version, published) SELECT COALESCE(MAX(id), 0) + 1, @title, @message, @stored, @version, @now FROM news_items",
                new { title, message, stored, version, now }, t).ConfigureAwait(false) == 1, serializable: true).ConfigureAwait(false);
        return saved ? null : "There is no such announcement.";
    }

    /// <summary>
    /// False when no row has this id, for example when the item was already removed from another
    /// window.
    /// </summary>
    public Task<bool> DeleteItemAsync(long id) => database.WriteAsync(async (c, t) =>
        await c.ExecuteAsync("DELETE FROM news_items WHERE id = @id", new { id }, t).ConfigureAwait(false) == 1);

    /// <summary>Null when the postcard is stored, else why not.</summary>
    public async Task<string?> AddPostCardAsync(string platform, string url, string clickUrl)
    {
        ArgumentNullException.ThrowIfNull(platform);
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(clickUrl);
        platform = platform.Trim();
        url = url.Trim();
        clickUrl = clickUrl.Trim();
        // Spaces, dashes and accented letters are refused as well: "Desktop" passes, "Desk top"
        // does not.
        if (platform.Length is < 1 or > 32 || !platform.All(char.IsAsciiLetterOrDigit))
        {
            return "A platform is 1 to 32 letters or digits, e.g. Desktop.";
        }

        // A picture of our own, or one on a site reached over https; nothing a client would fetch in the clear.
        var ours = url.StartsWith("/static/postcards/", StringComparison.Ordinal) && !url.Contains("..", StringComparison.Ordinal);
        // Either test is enough. A relative address such as "pictures/a.png" fails because it is
        // not absolute, and an http one fails on its scheme.
        if (url.Length > 512 || !(ours || (Uri.TryCreate(url, UriKind.Absolute, out var remote) && remote.Scheme == Uri.UriSchemeHttps)))
        {
            return "A picture is /static/postcards/NAME or an https address.";
        }

        // May be empty. Control characters, line breaks among them, are refused.
        if (clickUrl.Length > 64 || clickUrl.Any(char.IsControl))
        {
            return "A click target is at most 64 characters.";
        }

        // Numbered like the announcements, from 1 and within a serializable transaction.
        await database.WriteAsync((c, t) => c.ExecuteAsync(
            "INSERT INTO postcards (id, platform, url, click_url) SELECT COALESCE(MAX(id), 0) + 1, @platform, @url, @clickUrl FROM postcards",
            new { platform, url, clickUrl }, t), serializable: true).ConfigureAwait(false);
        return null;
    }

    /// <summary>
    /// False when there is no postcard with this id.
    /// </summary>
    public Task<bool> DeletePostCardAsync(long id) => database.WriteAsync(async (c, t) =>
        await c.ExecuteAsync("DELETE FROM postcards WHERE id = @id", new { id }, t).ConfigureAwait(false) == 1);

    /// <summary>
    /// Dapper fills a tuple by column position, so the order in the SELECT must match the order in
    /// the return type.
    /// </summary>
    public async Task<IReadOnlyList<(long Id, string Platform, string Url, string ClickUrl)>> PostCardsAsync() =>
        [.. await database.ReadAsync(c => c.QueryAsync<(long, string, string, string)>("SELECT CAST(id AS BIGINT), platform, url, click_url FROM postcards ORDER BY id")).ConfigureAwait(false)];

    /// <summary>
    /// Oldest first; the id settles the order of items published in the same millisecond. Columns
    /// map to the tuple by position here too.
    /// </summary>
    public async Task<IReadOnlyList<(long Id, string Title, string Message, string Translations, string Version, long Published)>> ItemsAsync() =>
        [.. await database.ReadAsync(c => c.QueryAsync<(long, string, string, string, string, long)>(
            "SELECT CAST(id AS BIGINT), title, message, translations, version, published FROM news_items ORDER BY published, id")).ConfigureAwait(false)];

    // Parsed into the records the news endpoint reads and written again, so only what it understands is stored.
    private static string? Translations(string? text)
    {
        // No translations is stored as an empty object, so the column holds JSON either way.
        if (string.IsNullOrWhiteSpace(text))
        {
            return "{}";
        }

        try
        {
            // The JSON text "null" parses to a null dictionary, hence the check. A language key
            // needs 1 to 32 characters; a null entry, Title or Message fails the pattern, while an
            // empty Title or Message passes. "{}" has no entries to fail and is accepted.
            var parsed = JsonSerializer.Deserialize<Dictionary<string, NewsTranslation>>(text);
            return parsed is not null && parsed.All(p => p.Key.Length is > 0 and <= 32 && p.Value is { Title.Length: <= MaxTitle, Message.Length: <= MaxMessage })
                ? JsonSerializer.Serialize(parsed)
                : null;
        }
        catch (JsonException)
        {
            // Malformed JSON gets the same answer as a broken limit, so the caller has one case to
            // report.
            return null;
        }
    }
}
