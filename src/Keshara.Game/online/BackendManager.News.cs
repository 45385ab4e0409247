/*
 * Fills the news list and the postcard addresses from two sources of different shape. ApplyNews
 * reads title data at login, where each value is a string holding JSON; RefreshNews reads the news
 * endpoint's answer directly. Both turn entries into items through ReadNewsItem and end in SetNews
 * and SetPostCard, so the later source replaces what the earlier one set. DownloadPicture stands
 * apart and keeps nothing: it hands the bytes to its callback.
 */
using System.Text.Json;
using Keshara.App.Hub;
using Keshara.Engine.Data;
using Keshara.Engine.Diagnostics;
using Keshara.Ports;

namespace Keshara.Online;

/// <summary>
/// The operators' announcements and the postcard: from the login's title data, again from the news endpoint when
/// the main menu asks, and the postcard picture downloaded on request.
/// </summary>
public sealed partial class BackendManager
{
    /// <summary>The postcard list entry this game reads.</summary>
    public const string PostCardPlatform = "Desktop";

    public List<BackendNewsItem> NewsItems { get; } = [];

    public string PostCardURL { get; private set; } = "";

    public string PostCardClickURL { get; private set; } = "";

    public void RefreshNews()
    {
        if (!CanSend)
        {
            return;
        }

        // The app version goes along in the query, which is why the items are then taken with
        // fromLogin false and not filtered here. A failure is ignored and the current news stays.
        Send(ApiRoutes.News, ApiRoute.Query(ApiRoutes.News.Path(), ApiRoutes.NewsVersion, AppInfo.Version), answer =>
        {
            var items = answer.Data.GetProperty("items").EnumerateArray().Select(e => ReadNewsItem(e, camelCase: true)).OfType<BackendNewsItem>();
            SetNews(items, fromLogin: false);
            var cards = answer.Data.GetProperty("postCards").EnumerateArray()
                .Select(e => new BackendPostCardURL(Field(e, "platform"), Field(e, "url"), Field(e, "clickUrl")));
            SetPostCard(cards);
        }, _ => { });
    }

    public void DownloadPicture(string address, Action<byte[]?> done)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(done);
        Task.Run(async () =>
        {
            // The download runs on a pool thread; done goes through _post instead of being called
            // from that thread directly.
            var bytes = await _backend.DownloadAsync(address).ConfigureAwait(false);
            _post(() => done(bytes));
        });
    }

    /// <summary>The login's "Announcements" (those meant for this version) and "PostCardURL"; a value that does not read leaves the lists as they were.</summary>
    private void ApplyNews(JsonElement title)
    {
        if (Record(title, "Announcements") is { } announcements && announcements.TryGetProperty("Items", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            SetNews(list.EnumerateArray().Select(e => ReadNewsItem(e, camelCase: false)).OfType<BackendNewsItem>(), fromLogin: true);
        }

        if (Record(title, "PostCardURL") is { } postcards && postcards.TryGetProperty("URLs", out var urls) && urls.ValueKind == JsonValueKind.Array)
        {
            SetPostCard(urls.EnumerateArray().Select(e => new BackendPostCardURL(Field(e, "Platform"), Field(e, "URL"), Field(e, "ClickURL"))));
        }
    }

    private void SetNews(IEnumerable<BackendNewsItem> items, bool fromLogin)
    {
        NewsItems.Clear();
        // From the login, an item with a blank version is kept for every version and any other
        // must match exactly: in app version 1.2, an item marked 1.3 or 1.2.0 is dropped.
        NewsItems.AddRange(items.Where(item => !fromLogin || item.Version.Length == 0 || item.Version == AppInfo.Version));
    }

    private void SetPostCard(IEnumerable<BackendPostCardURL> cards)
    {
        // The first entry for this platform wins. With no such entry both addresses keep their
        // previous values.
        if (cards.FirstOrDefault(card => card.Platform == PostCardPlatform) is { } card)
        {
            (PostCardURL, PostCardClickURL) = (card.URL, card.ClickURL);
        }
    }

    // The login's title data names its fields as the operators' tool writes them; the news endpoint in camel case.
    private static BackendNewsItem? ReadNewsItem(JsonElement item, bool camelCase)
    {
        // A null marks an entry that is not an object, has no id, or has an id number too large
        // for an int. The callers drop nulls with OfType, so one such entry does not cost the rest
        // of the list.
        if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty(camelCase ? "id" : "ID", out var id) || !id.TryGetInt32(out var number))
        {
            return null;
        }

        var translations = new Dictionary<string, BackendNewsTranslation>(StringComparer.Ordinal);
        foreach (var language in BackendNewsItem.TranslatedLanguages)
        {
            // The endpoint nests texts as translations, then language, then title; the login's
            // form is flat, joining the language name and "Title" into one field name. An endpoint
            // item without the nested entry for a language falls through to the flat names.
            var (title, message) = camelCase && item.TryGetProperty("translations", out var all) && all.ValueKind == JsonValueKind.Object && all.TryGetProperty(language, out var one)
                ? (Field(one, "title"), Field(one, "message"))
                : (Field(item, language + "Title"), Field(item, language + "Message"));
            // One text is enough to keep a language, the other then being blank; a language with
            // neither gets no dictionary entry.
            if (title.Length > 0 || message.Length > 0)
            {
                translations[language] = new BackendNewsTranslation(title, message);
            }
        }

        return new BackendNewsItem(number, Field(item, camelCase ? "title" : "Title"), Field(item, camelCase ? "message" : "Message"), Field(item, camelCase ? "version" : "Version"))
        {
            Translations = translations,
        };
    }

    /// <summary>
    /// A missing field and one that is not a string both read as "", so callers test Length and
    /// need no null check.
    /// </summary>
    private static string Field(JsonElement record, string name) =>
        record.ValueKind == JsonValueKind.Object && record.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";

    private static JsonElement? Record(JsonElement title, string key)
    {
        try
        {
            // The value is text that has to be parsed a second time. An absent or empty value, or
            // JSON that is not an object, gives null without a warning; malformed JSON is logged.
            // The clone does not depend on the document parsed here.
            return title.TryGetProperty(key, out var value) && value.GetString() is { Length: > 0 } text
                && JsonDocument.Parse(text).RootElement is { ValueKind: JsonValueKind.Object } record ? record.Clone() : null;
        }
        catch (JsonException error)
        {
            Log.Warning($"Title data {key} is not readable: {error.Message}");
            return null;
        }
    }
}
