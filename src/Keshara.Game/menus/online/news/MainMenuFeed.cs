using System.Globalization;
using Keshara.App.Hub;

namespace Keshara.Menus.Online;

/// <summary>What the main menu does with the postcard when it first shows.</summary>
public enum PostCardStep
{
    Hide,
    Download,
    ShowCached,
}

/// <summary>Where a press on the postcard leads.</summary>
public enum PostCardTarget
{
    Nothing,
    FriendsTab,
    ClimateTutorial,
    FlightTutorial,
    WebAddress,
}

/// <summary>
/// The main menu's service-fed parts as plain rules: the news lines from the hub's announcements, the time to the
/// next daily challenge, and what the postcard does.
/// </summary>
public static class MainMenuFeed
{
    /// <summary>The lines for <paramref name="items"/>, the last announcement first, read where the player read it before.</summary>
    public static List<KeshNewsLine> Lines(IReadOnlyList<BackendNewsItem> items, IReadOnlyCollection<int> readNews, string? language)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(readNews);
        return [.. items.Reverse().Select(item => new KeshNewsLine
        {
            LineType = KeshNewsLineType.Announcement,
            ID = item.Id,
            Title = item.GetLocalizedTitle(language),
            Message = item.GetLocalizedMessage(language),
            Read = readNews.Contains(item.Id),
        })];
    }

    /// <summary>The time left to the next midnight UTC as hours, minutes and seconds of two digits each (07:05:09).</summary>
    public static string TimeToNextDay(DateTime nowUtc)
    {
        var left = nowUtc.Date.AddDays(1) - nowUtc;
        return string.Create(CultureInfo.InvariantCulture, $"{(int)left.TotalHours:00}:{left.Minutes:00}:{left.Seconds:00}");
    }

    /// <summary>A new address is downloaded, the address cached last is shown from the cache, none hides the postcard.</summary>
    public static PostCardStep Resolve(string? stored, string? current) =>
        string.IsNullOrEmpty(current) ? PostCardStep.Hide
        : current == stored ? PostCardStep.ShowCached
        : PostCardStep.Download;

    /// <summary>The three names are matched exactly; anything else is a web address.</summary>
    public static PostCardTarget Target(string? clickUrl) => clickUrl switch
    {
        null or "" => PostCardTarget.Nothing,
        "FriendsTab" => PostCardTarget.FriendsTab,
        "ClimateTutorial" => PostCardTarget.ClimateTutorial,
        "FlightTutorial" => PostCardTarget.FlightTutorial,
        _ => PostCardTarget.WebAddress,
    };
}
