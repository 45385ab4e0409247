namespace Keshara.Server.News;

/// <summary>One translation of an announcement.</summary>
public sealed record NewsTranslation(string Title, string Message);

/// <summary>
/// An operator's announcement: its default (English) title and message, its translations by language name
/// ("German", "French" ...), the application version it is meant for ("" for every version) and when it was published.
/// </summary>
public sealed record NewsItem(int Id, string Title, string Message, Dictionary<string, NewsTranslation> Translations, string Version, DateTimeOffset Published);

/// <summary>A postcard: the picture's address (a path on this server or a full address) and what a click on it opens.</summary>
public sealed record PostCard(string Platform, string Url, string ClickUrl);

/// <summary>The news endpoint's answer: announcements oldest first, and the postcards.</summary>
public sealed record NewsAnswer(List<NewsItem> Items, List<PostCard> PostCards);
