namespace Keshara.App.Hub;

/// <summary>A player on the friend list (or found by a search), with what the friend dialog shows of its profile.</summary>
public sealed record BackendFriend(string BackendId, string DisplayName, int Avatar, int AvatarColor, bool IsOnline)
{
    /// <summary>In a game: shown only while not online.</summary>
    public bool IsBusy { get; init; }

    public int Elo { get; init; }

    /// <summary>The friend's rank, 1 and up; 0 when the service knows none.</summary>
    public int Ranking { get; init; }

    public int Wins { get; init; }
}

/// <summary>An invitation to a private realtime or asynchronous game, with the game's seats (seat 0 the host) when the service gave them.</summary>
public sealed record BackendInvitation(string GameId, string RoomName, string FromBackendId, string FromName, bool IsAsync)
{
    public IReadOnlyList<BackendSeat> Seats { get; init; } = [];

    /// <summary>The realtime version the game was made with; empty when the service did not say.</summary>
    public string RealtimeVersion { get; init; } = "";

    public int HostAvatar => Seats.Count > 0 ? Seats[0].Avatar : 0;

    public int HostColor => Seats.Count > 0 ? Seats[0].Color : 0;
}

/// <summary>One private message; <see cref="Id"/> is the service's number for it, 0 for a line not yet stored there.</summary>
public sealed record BackendMessage(string SenderId, string Text, DateTime Sent)
{
    public long Id { get; init; }
}

/// <summary>One conversation's summary: the partner, its last message and whether the player muted it.</summary>
public sealed record BackendMailbox(string Sender, string DisplayName, int Avatar, int AvatarColor, string Message, DateTime Sent, bool Mute);

/// <summary>The conversations of the player: per other player, the count of unread messages and the summary.</summary>
public sealed class BackendMailboxes
{
    public Dictionary<string, int> Unread { get; } = [];

    /// <summary>The summaries in the order they were first seen; merged, never removed.</summary>
    public List<BackendMailbox> Receivers { get; } = [];

    /// <summary>
    /// The unread messages the player can open: a muted conversation is not listed, so its unread messages would
    /// hold the badge up with nothing to read; an unmute counts them again.
    /// </summary>
    public int TotalUnread
    {
        get
        {
            var total = 0;
            foreach (var (sender, unread) in Unread)
            {
                if (!IsMuted(sender))
                {
                    total += unread;
                }
            }

            return total;
        }
    }

    private bool IsMuted(string sender)
    {
        foreach (var receiver in Receivers)
        {
            if (receiver.Sender == sender)
            {
                return receiver.Mute;
            }
        }

        return false;
    }
}

/// <summary>
/// An announcement of the operators: its default title and message, translations by the localisation's language
/// names, and the application version it is meant for ("" for every version).
/// </summary>
public sealed record BackendNewsItem(int Id, string Title, string Message, string Version)
{
    /// <summary>The languages an announcement may be translated into; any other shows the default text.</summary>
    public static readonly IReadOnlySet<string> TranslatedLanguages = new HashSet<string>(StringComparer.Ordinal)
    {
        "German", "French", "Spanish", "Russian", "Dutch", "Swedish", "Chinese", "Danish", "Thai", "Portuguese", "Italian",
    };

    public IReadOnlyDictionary<string, BackendNewsTranslation> Translations { get; init; } = new Dictionary<string, BackendNewsTranslation>();

    public string GetLocalizedTitle(string? language) =>
        Translated(language)?.Title is { Length: > 0 } title ? title : Title ?? "";

    public string GetLocalizedMessage(string? language) =>
        Translated(language)?.Message is { Length: > 0 } message ? message : Message ?? "";

    private BackendNewsTranslation? Translated(string? language) =>
        language is not null && TranslatedLanguages.Contains(language) && Translations.TryGetValue(language, out var text) ? text : null;
}

/// <summary>One translation of an announcement.</summary>
public sealed record BackendNewsTranslation(string Title, string Message);

/// <summary>A postcard: the picture's address and what a click on it opens ("FriendsTab", a tutorial, or a web address).</summary>
public sealed record BackendPostCardURL(string Platform, string URL, string ClickURL);

/// <summary>A submitted daily-challenge scenario waiting to be rated, with its author's portrait (an avatar record's JSON, or empty).</summary>
public sealed record DailyChallengeBetaResult(string ScenarioId, string AuthorName, string StateJson, string AuthorAvatar = "");

/// <summary>Which rows of a board to ask for: the first ones, those around the player, or the player among its friends.</summary>
public enum LeaderboardRange
{
    Top,
    Around,
    Friends,
}

/// <summary>One row of a board: its position counted from 0, the player and the value.</summary>
public sealed record BackendLeaderboardEntry(int Position, string BackendId, string DisplayName, long Value, string AvatarUrl);

/// <summary>A board's rows as the server answered them (zero rows of "around" boards dropped, the week's daily sum as a per-day average).</summary>
public sealed record BackendLeaderboard(string Statistic, LeaderboardRange Range, int Version, List<BackendLeaderboardEntry> Entries);
